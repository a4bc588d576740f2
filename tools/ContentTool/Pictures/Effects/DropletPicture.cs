using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Effects;

/// <summary>A little drop of soapy water, 96 x 96, white and glossy so the game can tint it; a popped bubble sprays them.</summary>
public static class DropletPicture
{
    public const int Size = 96;

    public static void Draw(SKCanvas canvas)
    {
        const float c = Size / 2f;
        using var drop = Shapes.Circle(c, c + 2, 34);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(c - 10, c - 10), 46,
                new[] { SKColors.White, Colors.Hex(0xEAF6FF), Colors.Hex(0xBFD9EE) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(drop, fill);
        }
        Ink.Stroke(canvas, drop, Colors.Outline, 5);
        Ink.Gloss(canvas, c - 11, c - 10, 10, 6, -35, 240);
    }
}
