using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Effects;

/// <summary>
/// A little chubby star in the house outline, white with a soft top light and a gloss spot, so that the
/// game can tint one picture into stars of every colour.
/// </summary>
public static class StarPicture
{
    public const int Size = 96;

    public static void Draw(SKCanvas canvas)
    {
        const float c = Size / 2f;
        using var star = Shapes.Star(c, c + 3, 41, 5, 0.52f, 0, 0.2f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            var bounds = star.Bounds;
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(c, bounds.Top), new SKPoint(c, bounds.Bottom),
                new[] { SKColors.White, Colors.Hex(0xF2F2F2), Colors.Hex(0xCFCFCF) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(star, fill);
        }
        Ink.Stroke(canvas, star, Colors.Outline, 5);
        Ink.Gloss(canvas, c - 9, c - 6, 8, 4.5f, -30, 230);
    }
}
