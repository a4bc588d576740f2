using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Clips;

/// <summary>
/// Pieces of paper confetti, scattered once from a seed. Each piece falls, sways and spins;
/// <see cref="DrawFalling"/> wraps them round the frame so a clip can loop.
/// </summary>
public sealed class Confetti
{
    public static readonly SKColor[] Palette =
    {
        Colors.Hex(0xFF6F91), Colors.Hex(0xFFC94A), Colors.Hex(0x6EDC8C), Colors.Hex(0x5EC8FF), Colors.Hex(0xB48CFF), Colors.Hex(0xFF9F5A),
    };

    private readonly Piece[] pieces;

    public Confetti(ulong seed, int count)
    {
        var random = new SeededRandom(seed);
        pieces = new Piece[count];
        for (int i = 0; i < count; i++)
            pieces[i] = new Piece(
                X: random.Next(), Y: random.Next(), Size: random.Range(14f, 24f),
                Spin: random.Range(-1f, 1f), Sway: random.Range(0f, MathF.PI * 2),
                Angle: random.Range(0f, 360f), Round: random.Next() < 0.3f, Color: random.Pick(Palette),
                Speed: random.Range(0.8f, 1.2f), Direction: random.Range(0f, MathF.PI * 2));
    }

    /// <summary>Pieces falling through the frame; after <paramref name="period"/> seconds every piece is back where it started.</summary>
    public void DrawFalling(SKCanvas canvas, float width, float height, float t, float period, float alpha = 1)
    {
        foreach (var p in pieces)
        {
            float phase = (p.Y + t / period) % 1f;
            float y = -30 + phase * (height + 60);
            float x = p.X * width + 14 * MathF.Sin(p.Sway + t * MathF.PI * 2 * 2 / period);
            float angle = p.Angle + 360 * MathF.Round(p.Spin * 2) * t / period;
            DrawPiece(canvas, p, x, y, angle, alpha);
        }
    }

    /// <summary>Pieces shot out from a point at <paramref name="start"/> seconds, slowing, then drifting down and fading.</summary>
    public void DrawBurst(SKCanvas canvas, float cx, float cy, float reach, float t, float start, float length)
    {
        float u = (t - start) / length;
        if (u < 0 || u > 1) return;
        float out01 = Ease.OutQuad(Ease.Clamp01(u * 1.6f));
        float fade = 1 - Ease.Span(u, 0.7f, 1f);
        foreach (var p in pieces)
        {
            float distance = reach * p.Speed * out01;
            float x = cx + MathF.Cos(p.Direction) * distance;
            float y = cy + MathF.Sin(p.Direction) * distance + 160 * u * u;
            DrawPiece(canvas, p, x, y, p.Angle + 540 * p.Spin * u, fade);
        }
    }

    private static void DrawPiece(SKCanvas canvas, Piece p, float x, float y, float angle, float alpha)
    {
        if (alpha <= 0) return;
        using var paint = new SKPaint { IsAntialias = true, Color = p.Color.WithAlpha((byte)(255 * alpha)) };
        canvas.Save();
        canvas.RotateDegrees(angle, x, y);
        if (p.Round) canvas.DrawCircle(x, y, p.Size * 0.45f, paint);
        else canvas.DrawRoundRect(x - p.Size / 2, y - p.Size * 0.3f, p.Size, p.Size * 0.6f, 3, 3, paint);
        canvas.Restore();
    }

    private readonly record struct Piece(float X, float Y, float Size, float Spin, float Sway, float Angle, bool Round, SKColor Color, float Speed, float Direction);
}
