/*
 * Layers a gradient burst, a paler inner burst and two four-pointed sparkles around the centre of
 * the picture.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The mark on a newly won item: a spiky golden starburst with a white sparkle, no words.</summary>
public static class NewMarkPicture
{
    public const int Size = 200;

    public static void Draw(SKCanvas canvas)
    {
        using var outer = Shapes.Burst(100, 100, 92, 64, 16, 0);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The gradient's radius equals the burst's reach of 92, so the deepest orange falls at
            // the spike tips.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 92,
                new[] { Colors.Hex(0xFFE66B), Colors.Hex(0xFFB02E), Colors.Hex(0xFF7A2E) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(outer, paint);
        }
        Ink.Stroke(canvas, outer, Colors.Outline, 6);
        // Sixteen spikes stand 22.5 degrees apart; turning by half of that, 11.25, sets these
        // between the outer ones.
        using var inner = Shapes.Burst(100, 100, 58, 44, 16, 11.25f);
        Ink.Flat(canvas, inner, Colors.Hex(0xFFF3A8));
        using var sparkle = Shapes.Star(100, 100, 38, 4, 0.34f, 0, 0.1f);
        Ink.Shape(canvas, sparkle, Colors.White, 5, 0);
        using var small = Shapes.Star(134, 70, 12, 4, 0.34f, 0, 0.1f);
        Ink.Flat(canvas, small, Colors.White);
    }
}
