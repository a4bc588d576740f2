namespace Tisko.Engine.Desktop;

/// <summary>
/// A component that draws itself with canvas calls. Painters on active objects with enabled components
/// paint every frame in scene order (parents before children, siblings in order). This is how code-built
/// scenes draw until the widget draw list arrives; the draw list then renders through its own renderer.
/// </summary>
public interface ICanvasPainter
{
    void Paint(ICanvas canvas);
}
