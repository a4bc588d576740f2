/*
 * Paints the ring in three layers sharing one centre and radius: a wide glow, a thin bright line,
 * then white glints from EffectShapes.Glint spaced evenly along it.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Effects;

/// <summary>
/// A soft golden ring of light with a bright line and little white twinkles strung along it; the
/// twinkles let a turning ring be seen to turn.
/// </summary>
public static class RingPicture
{
    public const int Size = 256;
    public const int Twinkles = 8;

    private static readonly SKColor Glow = Colors.Hex(0xFFC83C);

    public static void Draw(SKCanvas canvas)
    {
        const float c = Size / 2f, radius = 104;
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 30 })
        {
            // The gradient runs from the picture's centre, so its stops must follow the stroke:
            // 89/119 (about 0.75) is the band's inner edge, 104/119 (about 0.87) its middle and 1
            // its outer edge, with the glow clear at both edges.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), radius + 15,
                new[] { Glow.WithAlpha(0), Glow.WithAlpha(190), Glow.WithAlpha(0) },
                new[] { (radius - 15) / (radius + 15), radius / (radius + 15), 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, radius, glow);
        }
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Colors.Hex(0xFFF4C2) })
            canvas.DrawCircle(c, c, radius, line);
        for (int i = 0; i < Twinkles; i++)
        {
            float angle = i * 360f / Twinkles;
            float a = angle * MathF.PI / 180f;
            float x = c + radius * MathF.Cos(a), y = c + radius * MathF.Sin(a);
            // Large and small alternate, which closes evenly only while Twinkles is even; the
            // large tips reach 104 + 20 = 124 from the centre, within the 128 available.
            float r = i % 2 == 0 ? 20 : 13;
            using var twinkle = EffectShapes.Glint(x, y, r, r, 0.16f, angle);
            Ink.Flat(canvas, twinkle, SKColors.White);
        }
    }
}
