using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Clips;

/// <summary>
/// The celebration behind a won item: turning sun rays, twinkles and falling confetti around an
/// open middle where the item shows. Every motion completes whole cycles, so the clip loops
/// without a jump.
/// </summary>
public static class RewardClip
{
    public const int Size = 512;
    public const float Seconds = 2f;
    public const int FramesPerSecond = 15;
    private const int Rays = 12;

    private static readonly Confetti Falling = new(0x2E3A, 34);

    public static ClipRecipe Recipe => new("Clips/reward.webp", Size, Size, FramesPerSecond, Seconds, Draw);

    public static void Draw(SKCanvas canvas, float t)
    {
        const float C = Size / 2f;
        float cycle = t / Seconds;
        // Two rays' turn per loop: the picture after one loop is the one it started with.
        float turn = cycle * 2 * 360f / Rays;
        // Solid rays in yellow and pink: an alpha plane with few soft edges stays small.
        for (int i = 0; i < Rays; i++)
        {
            float middle = turn + i * 360f / Rays;
            using var ray = new SKPath();
            ray.MoveTo(C, C);
            ray.ArcTo(new SKRect(C - 246, C - 246, C + 246, C + 246), middle - 9, 18, false);
            ray.Close();
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(C, C), 240,
                new[] { Colors.Hex(0xFFF4B0), i % 2 == 0 ? Colors.Hex(0xFFCB3D) : Colors.Hex(0xFF9FC4) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(ray, paint);
        }
        using (var disc = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFFFBE8) })
            canvas.DrawCircle(C, C, 150, disc);
        using (var ring = Ink.StrokePaint(Colors.Hex(0xFFE9A0), 10))
            canvas.DrawCircle(C, C, 150, ring);
        Twinkles(canvas, C, cycle);
        Falling.DrawFalling(canvas, Size, Size, t, Seconds);
    }

    private static void Twinkles(SKCanvas canvas, float c, float cycle)
    {
        const int Count = 8;
        for (int i = 0; i < Count; i++)
        {
            float angle = (i * 360f / Count + 22.5f) * MathF.PI / 180;
            float radius = i % 2 == 0 ? 200 : 176;
            float x = c + MathF.Cos(angle) * radius, y = c + MathF.Sin(angle) * radius;
            // Each twinkle grows and shrinks twice per loop, out of step with its neighbours.
            float pulse = 0.5f + 0.5f * MathF.Sin((cycle * 2 + i / (float)Count) * MathF.PI * 2);
            float r = 10 + 16 * pulse;
            using var star = Shapes.Star(x, y, r, 4, 0.3f, 0, 0.08f);
            Ink.Shape(canvas, star, Colors.White, 4, 0);
        }
    }
}
