/*
 * Draws the gauge's track and its striped fill as two pictures of the same size, so the fill lines
 * up when laid exactly over the track.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Screens;

/// <summary>The title's loading gauge: a white track and a candy-striped orange bar that fills it.</summary>
public static class GaugePictures
{
    public const int Width = 900;
    public const int Height = 64;

    public static void DrawTrack(SKCanvas canvas)
    {
        using var track = Shapes.RoundRect(3, 3, Width - 6, Height - 6, (Height - 6) / 2f);
        Ink.Flat(canvas, track, SKColors.White.WithAlpha(200));
        Ink.Stroke(canvas, track, Colors.Outline, 5);
    }

    public static void DrawFill(SKCanvas canvas)
    {
        // Inset by 9 against the track's 3. The track's outline reaches in to 5.5, which leaves a
        // 3.5 gap around the bar.
        using var bar = Shapes.RoundRect(9, 9, Width - 18, Height - 18, (Height - 18) / 2f);
        Ink.Fill(canvas, bar, Colors.Hex(0xFF9E4A), 0.25f);
        canvas.Save();
        canvas.ClipPath(bar, antialias: true);
        using var stripe = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) };
        // Each stripe is 20 wide with a gap of 24 and leans right by the full height. Starting at
        // -64 puts the first stripe's top edge at x = 0, so the left end is striped too.
        for (float x = -Height; x < Width + Height; x += 44)
        {
            using var path = new SKPath();
            path.MoveTo(x, Height);
            path.LineTo(x + 20, Height);
            path.LineTo(x + 20 + Height, 0);
            path.LineTo(x + Height, 0);
            path.Close();
            canvas.DrawPath(path, stripe);
        }
        Ink.Gloss(canvas, Width / 2f, 18, Width / 2f - 40, 5, 0, 110);
        canvas.Restore();
    }
}
