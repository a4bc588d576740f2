using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Bubble;

/// <summary>
/// The score gauge: a sunken track drawn at the size the game shows it, and the bar that fills it in
/// three pieces (a half-round start, a middle that stretches, a half-round end), so the bar stays a pill
/// at every length and is a round dot at its shortest. The stars along it are <see cref="GaugeStarPicture"/>.
/// </summary>
public static class GaugePictures
{
    public const int TrackWidth = 960;
    public const int TrackHeight = 110;

    /// <summary>The groove the bar runs in, inside the track.</summary>
    public const int GrooveInset = 30;
    public const int BarHeight = 60;

    public static readonly SKColor BarColour = Colors.Hex(0x5FD4FF);

    public static void DrawTrack(SKCanvas canvas)
    {
        using var outer = Shapes.RoundRect(6, 6, TrackWidth - 12, TrackHeight - 16, (TrackHeight - 16) / 2f);
        Ink.Shadow(canvas, outer, 5, 4, 70);
        Ink.Shape(canvas, outer, Colors.Hex(0xFFF7E8), 7, 0.2f);
        float grooveTop = (TrackHeight - 10 - BarHeight) / 2f;
        using var groove = Shapes.RoundRect(GrooveInset - 4, grooveTop - 4, TrackWidth - 2 * GrooveInset + 8, BarHeight + 8, (BarHeight + 8) / 2f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, grooveTop), new SKPoint(0, grooveTop + BarHeight),
                new[] { Colors.Hex(0xB9A6C9), Colors.Hex(0xD9CCE3) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(groove, paint);
        }
        Ink.Stroke(canvas, groove, Colors.Outline.WithAlpha(120), 3);
    }

    /// <summary>How wide a piece's picture is: the ends are half the height, the middle is square.</summary>
    public static int PieceWidth(BarPiece piece) => piece == BarPiece.Middle ? BarHeight : BarHeight / 2;

    /// <summary>A piece of the bar, <see cref="BarHeight"/> high: the start's half circle, the middle or the end's half circle.</summary>
    public static void DrawBar(SKCanvas canvas, BarPiece piece)
    {
        float h = BarHeight;
        // One pill three heights long is drawn through the piece's window.
        float left = piece switch { BarPiece.Start => 0, BarPiece.Middle => -h, _ => h / 2 - h * 3 };
        using var pill = Shapes.RoundRect(left + 2, 2, h * 3 - 4, h - 4, (h - 4) / 2f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, h - 2),
                new[] { BarColour.Lighter(0.45f), BarColour, BarColour.Darker(0.12f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(pill, paint);
        }
        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120) })
            canvas.DrawRoundRect(new SKRect(left + 16, 10, left + h * 3 - 16, 20), 5, 5, shine);
        Ink.Stroke(canvas, pill, Colors.Outline, 4);
    }

    public enum BarPiece
    {
        Start,
        Middle,
        End,
    }
}
