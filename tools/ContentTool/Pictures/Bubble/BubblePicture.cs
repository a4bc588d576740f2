using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Bubble;

/// <summary>
/// A soap bubble of the bubble game, 512 x 512, see-through in the middle so the animal inside shows.
/// A bubble with more taps left looks tougher: a deeper colour, a thicker skin and one more ring inside
/// for every further tap, so a child sees a ring go with every tap.
/// </summary>
public static class BubblePicture
{
    public const int Size = 512;
    public const int MaxTaps = 3;

    private const float Centre = Size / 2f;
    private const float Radius = 232f;

    // Skin colours by taps left: a clear aqua, a sky blue, a rosy violet.
    private static readonly SKColor[] Tints = { Colors.Hex(0x9FE8FF), Colors.Hex(0x6FB8FF), Colors.Hex(0xC58CFF) };

    private static readonly SKColor[] Rainbow =
    {
        Colors.Hex(0xFF8FB8), Colors.Hex(0xFFD36E), Colors.Hex(0x9BEA8A), Colors.Hex(0x7FD8FF), Colors.Hex(0xB79BFF), Colors.Hex(0xFF8FB8),
    };

    public static void Draw(SKCanvas canvas, int tapsLeft)
    {
        if (tapsLeft < 1 || tapsLeft > MaxTaps) throw new ArgumentOutOfRangeException(nameof(tapsLeft));
        var tint = Tints[tapsLeft - 1];
        using var skin = Shapes.Circle(Centre, Centre, Radius);

        // A faint tint, clearer in the middle, so the animal stays easy to see.
        using (var fill = new SKPaint { IsAntialias = true })
        {
            byte edge = (byte)(60 + 45 * tapsLeft);
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(Centre - 30, Centre - 40), Radius * 1.05f,
                new[] { SKColors.White.WithAlpha(18), tint.WithAlpha((byte)(edge / 3)), tint.WithAlpha(edge) }, new[] { 0f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(skin, fill);
        }

        // The skin, a rainbow shimmer that grows thicker the tougher the bubble is.
        float skinWidth = 12f + 6f * tapsLeft;
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = skinWidth })
        {
            var colours = Rainbow.Select(c => Colors.Mix(c, tint, 0.3f).WithAlpha(235)).ToArray();
            paint.Shader = SKShader.CreateSweepGradient(new SKPoint(Centre, Centre), colours, null, SKShaderTileMode.Clamp, 20, 380);
            canvas.DrawCircle(Centre, Centre, Radius - skinWidth / 2f, paint);
        }

        // One more ring inside for every further tap: a bubble in a bubble, each ring one tap.
        for (int ring = 1; ring < tapsLeft; ring++)
        {
            float r = Radius - skinWidth - 14f - (ring - 1) * 30f;
            using var band = Ink.StrokePaint(tint.Lighter(0.25f).WithAlpha(225), 12);
            canvas.DrawCircle(Centre, Centre, r, band);
            using var line = Ink.StrokePaint(Colors.Outline.WithAlpha(110), 3);
            canvas.DrawCircle(Centre, Centre, r + 7.5f, line);
            canvas.DrawCircle(Centre, Centre, r - 7.5f, line);
        }

        // A thin dark edge keeps the bubble readable on any background.
        using (var edgePaint = Ink.StrokePaint(Colors.Outline.WithAlpha(190), 6))
            canvas.DrawCircle(Centre, Centre, Radius, edgePaint);

        // Light on the skin: a big window-shaped shine at the top left, a dot and a soft smile of light below.
        Ink.Gloss(canvas, Centre - 105, Centre - 118, 62, 30, -40, 215);
        Ink.Gloss(canvas, Centre - 158, Centre - 38, 16, 16, 0, 200);
        using (var shine = Ink.StrokePaint(SKColors.White.WithAlpha(150), 12))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(Centre - Radius + 40, Centre - Radius + 40, Centre + Radius - 40, Centre + Radius - 40), 20, 55);
            canvas.DrawPath(arc, shine);
        }

        // The toughest bubble twinkles.
        if (tapsLeft == MaxTaps)
        {
            foreach (var (x, y, r) in new[] { (Centre + 150f, Centre - 150f, 20f), (Centre + 190f, Centre - 80f, 12f), (Centre - 176f, Centre + 130f, 14f) })
            {
                using var star = Shapes.Star(x, y, r, 4, 0.3f, 0, 0.08f);
                Ink.Shape(canvas, star, Colors.Hex(0xFFF6C0), 3, 0);
            }
        }
    }
}
