namespace Tisko.Engine.Desktop;

/// <summary>
/// Draws the engine's widgets and 3D content every frame from its draw list. The engine's display is
/// sized to the letterboxed content area first (content is laid out for the 1920 x 1080 reference and
/// scaled by its canvases), so the list comes in window pixels. In the window everything is drawn on the
/// graphics card; on any other canvas (the picture of a run without a window) as canvas shapes.
/// </summary>
public sealed class WidgetRenderer : IFrameRenderer, IDisposable
{
    private readonly CanvasDrawListPainter shapes = new();
    private RaylibDrawListPainter? card;
    private bool releasesOnQuit;

    public void Render(GameEngine engine, ICanvas canvas)
    {
        var viewport = canvas switch
        {
            RaylibCanvas window => window.Viewport,
            SoftwareCanvas picture => picture.Viewport,
            _ => engine.State<DesktopSession>().Viewport,
        };
        if (!viewport.HasArea) return;
        engine.Display().SetRenderSize(viewport.Width, viewport.Height);
        if (canvas is RaylibCanvas raylib)
        {
            if (card is null)
            {
                card = new RaylibDrawListPainter();
                WatchQuit(engine);
            }
            // What the window shows is what the next frame's pointer input is tested against.
            card.Paint(engine, engine.BuildShownDrawList(), raylib);
        }
        else
        {
            shapes.Paint(engine.BuildDrawList(), canvas, new ContentArea(viewport));
        }
    }

    // The graphics resources must go while the window still exists; the program ends the engine before the window.
    private void WatchQuit(GameEngine engine)
    {
        if (releasesOnQuit) return;
        releasesOnQuit = true;
        engine.Quitting += Dispose;
    }

    public void Dispose()
    {
        card?.Dispose();
        card = null;
    }
}
