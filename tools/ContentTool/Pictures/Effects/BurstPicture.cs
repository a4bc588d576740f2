using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Effects;

/// <summary>
/// A soft round burst: a warm glow with rays of light, long and short by turns, fading outwards. White
/// in the middle and light gold at the rim, for a flash of joy that never hides what is under it for long.
/// </summary>
public static class BurstPicture
{
    public const int Size = 256;
    public const int Rays = 12;

    public static void Draw(SKCanvas canvas)
    {
        const float c = Size / 2f;
        using (var rays = new SKPath())
        {
            for (int i = 0; i < Rays; i++)
            {
                float length = i % 2 == 0 ? 124 : 92, half = i % 2 == 0 ? 11 : 8;
                float a = i * MathF.PI * 2 / Rays;
                var along = new SKPoint(MathF.Cos(a), MathF.Sin(a));
                var side = new SKPoint(-along.Y, along.X);
                var tip = new SKPoint(c + along.X * length, c + along.Y * length);
                var from = new SKPoint(c + along.X * 20, c + along.Y * 20);
                rays.MoveTo(from.X + side.X * half, from.Y + side.Y * half);
                rays.QuadTo(tip.X - along.X * length * 0.4f + side.X * half * 0.6f, tip.Y - along.Y * length * 0.4f + side.Y * half * 0.6f, tip.X, tip.Y);
                rays.QuadTo(tip.X - along.X * length * 0.4f - side.X * half * 0.6f, tip.Y - along.Y * length * 0.4f - side.Y * half * 0.6f, from.X - side.X * half, from.Y - side.Y * half);
                rays.Close();
            }
            using var paint = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), 124,
                new[] { SKColors.White, Colors.Hex(0xFFF3B0).WithAlpha(200), Colors.Hex(0xFFE07A).WithAlpha(0) },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(rays, paint);
        }
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), 92,
            new[] { SKColors.White, Colors.Hex(0xFFF6C8).WithAlpha(210), Colors.Hex(0xFFE49A).WithAlpha(90), Colors.Hex(0xFFE49A).WithAlpha(0) },
            new[] { 0f, 0.3f, 0.65f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, c, 92, glow);
    }
}
