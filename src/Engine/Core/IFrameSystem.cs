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

    /// <summary>
    /// How soon, in real seconds from the last step, a step of this system could change what is seen or
    /// heard: 0 for the next step, <see cref="double.PositiveInfinity"/> while only something from outside
    /// can start it again. The default keeps every frame coming; see <see cref="GameEngine.SecondsUntilNextChange"/>.
    /// </summary>
    double SecondsUntilChange(GameEngine engine) => 0d;
}
