namespace Tisko.Engine.Desktop;

/// <summary>
/// Receives the pointer of each frame before the engine steps, so that the input system can deliver
/// presses, releases and drags in the engine's input phase of that same step.
/// </summary>
public interface IPointerSink
{
    void Feed(GameEngine engine, PointerFrame pointer);
}
