/*
 * Gets its raised look from two overlapping pills, a dark one below and a gradient face above.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The wide button of the settings: a raised lilac pill; the game writes its words on it.</summary>
public static class PillButtonPicture
{
    public const int Width = 620;
    public const int Height = 120;

    public static void Draw(SKCanvas canvas)
    {
        // Just under half the face's height of 102, so the ends are almost half circles.
        const float R = 50;
        using var under = Shapes.RoundRect(6, 12, Width - 12, Height - 16, R);
        Ink.Shadow(canvas, under, 3, 3, 60);
        Ink.Flat(canvas, under, Colors.Hex(0xC4B5FF).Darker(0.3f));
        // The face ends at y = 106 and the dark pill at 116, so a strip 10 high shows as the
        // button's side.
        using var face = Shapes.RoundRect(6, 4, Width - 12, Height - 18, R);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, Height - 14),
                new[] { Colors.Hex(0xE3DAFF), Colors.Hex(0xC4B5FF) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(face, paint);
        }
        Ink.Stroke(canvas, under, Colors.Outline, 4);
        Ink.Stroke(canvas, face, Colors.Outline, 4);
        Ink.Gloss(canvas, 90, 24, 44, 8, 0, 120);
    }
}
