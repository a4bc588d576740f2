using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Clips;

/// <summary>
/// Shown when a stage is cleared: the smiling star pops up, stars burst out of it, confetti
/// flies, and the star bounces happily until the clip ends.
/// </summary>
public static class ClearClip
{
    public const int Size = 512;
    public const float Seconds = 2f;
    public const int FramesPerSecond = 15;

    private static readonly Confetti Burst = new(0xC1EA, 46);
    private static readonly SKColor[] StarColors =
    {
        Colors.Hex(0xFFD84A), Colors.Hex(0xFF8FB8), Colors.Hex(0x7FD8FF), Colors.Hex(0x9BE38A), Colors.Hex(0xC3A6FF),
    };

    public static ClipRecipe Recipe => new("Clips/clear.webp", Size, Size, FramesPerSecond, Seconds, Draw);

    public static void Draw(SKCanvas canvas, float t)
    {
        const float Cx = Size / 2f, Cy = Size / 2f + 10;
        Flash(canvas, Cx, Cy, t);
        Burst.DrawBurst(canvas, Cx, Cy, 250, t, 0.2f, 1.8f);
        FlyingStars(canvas, Cx, Cy, t);

        // Pop in with an overshoot, then bounce with a little squash on each landing.
        float pop = Ease.OutBack(Ease.Span(t, 0f, 0.4f));
        float bouncePhase = MathF.Max(0, t - 0.4f) / 0.4f;
        float hop = MathF.Abs(MathF.Sin(bouncePhase * MathF.PI));
        float squash = t > 0.4f ? 1 - 0.08f * (1 - hop) : 1;
        float lift = t > 0.4f ? 34 * hop : 0;
        canvas.Save();
        canvas.Translate(Cx, Cy + 120 - lift);
        canvas.Scale(pop * (2 - squash), pop * squash);
        canvas.RotateDegrees(6 * MathF.Sin(t * MathF.PI * 2.5f));
        StarCharacter.Draw(canvas, 0, -120, 130, 10, happyEyes: true);
        canvas.Restore();
    }

    // A pale ring that widens and thins out as the star pops up.
    private static void Flash(SKCanvas canvas, float cx, float cy, float t)
    {
        float u = Ease.Span(t, 0.05f, 0.6f);
        if (u <= 0 || u >= 1) return;
        using var ring = Ink.StrokePaint(Colors.Hex(0xFFF1A0), 40 * (1 - u));
        canvas.DrawCircle(cx, cy, 60 + 200 * Ease.OutQuad(u), ring);
    }

    // Ten little coloured stars shot out in a ring, twice.
    private static void FlyingStars(SKCanvas canvas, float cx, float cy, float t)
    {
        foreach (var (start, turn) in new[] { (0.15f, 0f), (0.8f, 18f) })
        {
            float u = Ease.Span(t, start, start + 1.1f);
            if (u <= 0 || u >= 1) continue;
            float distance = 60 + 190 * Ease.OutQuad(u);
            float scale = u < 0.15f ? u / 0.15f : 1 - Ease.Span(u, 0.6f, 1f);
            for (int i = 0; i < 10; i++)
            {
                float angle = (turn + i * 36) * MathF.PI / 180;
                float x = cx + MathF.Cos(angle) * distance, y = cy + MathF.Sin(angle) * distance;
                using var star = Shapes.Star(x, y, 26 * scale, 5, 0.5f, u * 180, 0.2f);
                Ink.Shape(canvas, star, StarColors[i % StarColors.Length], 5 * scale, 0.25f);
            }
        }
    }
}
