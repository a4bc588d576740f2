using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Effects;

/// <summary>
/// A four-pointed glint in a soft golden glow: long pinched rays, a smaller cross turned half-way between
/// them and a white-hot middle. Drawn in full colour; the game may tint it.
/// </summary>
public static class GlintPicture
{
    public const int Size = 160;

    private static readonly SKColor Gold = Colors.Hex(0xFFB81C);
    private static readonly SKColor Rim = Colors.Hex(0xF59A0A);

    public static void Draw(SKCanvas canvas)
    {
        const float c = Size / 2f;
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), c,
                new[] { Colors.Hex(0xFFF4B8).WithAlpha(190), Colors.Hex(0xFFD45C).WithAlpha(80), Colors.Hex(0xFFC83C).WithAlpha(0) },
                new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, c, halo);
        }

        using var small = EffectShapes.Glint(c, c, 40, 40, 0.14f, 45);
        Ink.Flat(canvas, small, Colors.Hex(0xFFF6C8).WithAlpha(235));

        using var glint = EffectShapes.Glint(c, c, 76, 60, 0.1f, 0);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), 76,
                new[] { SKColors.White, Colors.Hex(0xFFF3A6), Gold }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(glint, fill);
        }
        Ink.Stroke(canvas, glint, Rim, 2.5f);

        using var core = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        canvas.DrawCircle(c, c, 10, core);
    }
}
