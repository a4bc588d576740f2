using Tisko.Engine;
using Tisko.Engine.Desktop;

namespace Tisko.App;

/// <summary>
/// A scene that checks the photo path on a new machine: a picture of known colours (a border round the
/// canvas, a different colour in each quarter) and the screenshot service, asked once, right after the
/// first frame is drawn, for a picture, as a game's photo mode asks. The saved picture should show the
/// canvas only, the right way up, with the border at its very edges, whatever the window's shape.
/// </summary>
public sealed class PhotoCheck : Component, ICanvasPainter
{
    public const string SceneName = "Photo";
    public const float BorderWidth = 24f;

    public static readonly Color Border = Color.FromHex("#FFFFFF");
    public static readonly Color TopLeft = Color.FromHex("#E53935");
    public static readonly Color TopRight = Color.FromHex("#43A047");
    public static readonly Color BottomLeft = Color.FromHex("#1E88E5");
    public static readonly Color BottomRight = Color.FromHex("#FDD835");

    private int frames;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Screenshots").AddComponent<ScreenshotService>();
        scene.CreateObject("Photo check").AddComponent<PhotoCheck>();
    }

    protected override bool NeedsNextFrame => frames < 2;

    protected override void OnFrame()
    {
        // The first step's frame is drawn after it; asked for in the second, the picture is of a drawn screen.
        if (++frames != 2) return;
        if (Engine.FindFirst<ScreenshotService>() is { } service) service.RequestCapture();
        else Log.Error("The photo check finds no screenshot service in its scene.");
    }

    public void Paint(ICanvas canvas)
    {
        const float w = LetterboxViewport.ReferenceWidth, h = LetterboxViewport.ReferenceHeight;
        canvas.Clear(Border);
        float innerW = (w - 2 * BorderWidth) / 2f, innerH = (h - 2 * BorderWidth) / 2f;
        canvas.FillRectangle(new CanvasRect(BorderWidth, BorderWidth, innerW, innerH), TopLeft);
        canvas.FillRectangle(new CanvasRect(w / 2f, BorderWidth, innerW, innerH), TopRight);
        canvas.FillRectangle(new CanvasRect(BorderWidth, h / 2f, innerW, innerH), BottomLeft);
        canvas.FillRectangle(new CanvasRect(w / 2f, h / 2f, innerW, innerH), BottomRight);
    }
}
