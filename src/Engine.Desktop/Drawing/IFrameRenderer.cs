namespace Tisko.Engine.Desktop;

/// <summary>
/// Draws the engine's state after a step. The host keeps an ordered list of renderers and calls each
/// once per drawn frame with the same canvas, so a widget draw list, a 3D pass or a debug overlay plug in
/// side by side. A renderer never steps the engine.
/// </summary>
public interface IFrameRenderer
{
    void Render(GameEngine engine, ICanvas canvas);
}
