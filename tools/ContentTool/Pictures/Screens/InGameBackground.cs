/*
 * Paints the play room from back to front: wall, pale stripes, scattered stars, floor, and the
 * garland on top. Draw does the room itself and Garland hangs the flags. The stars come from a
 * constant seed, so the wall looks the same on each run.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Screens;

/// <summary>
/// Behind a game: a warm, quiet play-room wall with faint stars, a garland of flags along the top
/// and a soft floor, so cards and pieces in the middle stand out.
/// </summary>
public static class InGameBackground
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static void Draw(SKCanvas canvas)
    {
        using (var wall = new SKPaint())
        {
            wall.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.45f), Width * 0.7f,
                new[] { Colors.Hex(0xFFFBEF), Colors.Hex(0xFFEFCF) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, wall);
        }
        using (var stripe = new SKPaint { Color = Colors.Hex(0xFFE7BF).WithAlpha(120) })
            for (int x = 0; x < Width; x += 160) canvas.DrawRect(x, 0, 80, Height, stripe);

        var random = new SeededRandom(0x6A3E);
        var tints = new[] { Colors.Hex(0xFFC7D9), Colors.Hex(0xBFE6FF), Colors.Hex(0xD8F2B8), Colors.Hex(0xE5D6FF) };
        for (int i = 0; i < 40; i++)
        {
            // A star's centre goes no lower than 920 and its radius stays within 22, so it ends
            // above the floor, which starts at 950.
            float x = random.Range(30f, Width - 30f), y = random.Range(150f, Height - 160f);
            // Position, radius and tilt are taken from the same random sequence, so changing the
            // order or number of Range calls moves the stars that follow.
            using var star = Shapes.Star(x, y, random.Range(12f, 22f), 5, 0.5f, random.Range(-30f, 30f));
            Ink.Flat(canvas, star, tints[i % tints.Length].WithAlpha(170));
        }

        using (var floor = new SKPaint())
        {
            floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height - 130), new SKPoint(0, Height),
                new[] { Colors.Hex(0xF2C48D), Colors.Hex(0xE2A96E) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, Height - 130, Width, 130, floor);
        }
        using (var board = Ink.StrokePaint(Colors.Hex(0xD39A5F), 4))
        {
            canvas.DrawLine(0, Height - 130, Width, Height - 130, board);
            // The board joints run 40 to the left on their way down, giving the floor a slight
            // slant.
            for (int x = 120; x < Width; x += 240) canvas.DrawLine(x, Height - 130, x - 40, Height, board);
        }
        Garland(canvas);
    }

    private static void Garland(SKCanvas canvas)
    {
        var flags = new[] { Colors.Hex(0xFF7A8A), Colors.Hex(0xFFC94A), Colors.Hex(0x7CD67A), Colors.Hex(0x6EC3FF), Colors.Hex(0xB48CFF) };
        using var rope = new SKPath();
        rope.MoveTo(-20, 30);
        // Two sagging curves meet at the middle of the picture, (960, 40), and both outer ends lie
        // 20 beyond the edges, out of sight.
        rope.QuadTo(Width / 4f, 110, Width / 2f, 40);
        rope.QuadTo(Width * 3 / 4f, 110, Width + 20, 30);
        using var measure = new SKPathMeasure(rope);
        int count = 22;
        for (int i = 0; i < count; i++)
        {
            // Spaces the flags evenly along the rope's length, not along x, with half a gap before
            // the first and after the last. At roughly 89 apart and 68 wide, they do not touch. A
            // position that cannot be measured is skipped.
            if (!measure.GetPositionAndTangent(measure.Length * (i + 0.5f) / count, out var at, out var tangent)) continue;
            float angle = MathF.Atan2(tangent.Y, tangent.X) * 180 / MathF.PI;
            canvas.Save();
            // Turned to the rope's slope at this point, the flag's top edge lies along the rope
            // and its tip hangs square to it.
            canvas.RotateDegrees(angle, at.X, at.Y);
            using var flag = Shapes.RoundedPolygon(new[] { new SKPoint(at.X - 34, at.Y), new SKPoint(at.X + 34, at.Y), new SKPoint(at.X, at.Y + 70) }, 0.12f);
            Ink.Shape(canvas, flag, flags[i % flags.Length], 5, 0.15f);
            canvas.Restore();
        }
        // The rope is drawn last so that it covers the top edges of the flags.
        Ink.Stroke(canvas, rope, Colors.Outline, 5);
    }
}
