namespace Tisko.Engine;

/// <summary>
/// A part of the engine that advances once per frame in a fixed phase. Systems of one phase step in
/// the order of <see cref="Order"/>, then in the order they were added.
/// </summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    int Order => 0;

    /// <summary>Called once when the system is added to an engine.</summary>
    void Attach(GameEngine engine) { }

    void Step(GameEngine engine);
}
