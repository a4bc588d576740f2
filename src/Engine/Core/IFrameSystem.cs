namespace Tisko.Engine;

/// <summary>A part of the engine that advances once per frame in a fixed phase.</summary>
public interface IFrameSystem
{
    void Step(GameEngine engine);
}
