/*
 * Paints the success and failure panels in the same order: shadow, gradient fill, decorations
 * clipped to the panel, then the rim with the clip lifted. Both take their outline from Panel and
 * their border from Rim, so the two pictures match in shape. Success then sets five animals in
 * bubbles over the finished panel, each one scaled down by Friend from the full-size face and
 * bubble drawings. The canvas state is saved and restored around each clip or transform, so
 * nothing leaks into the next step.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.Bubble;

/// <summary>
/// The two backgrounds of the bubble game's result, 1000 x 720, each with room at the top for three
/// stars and in the middle for the score. Success glows warm with sun rays and confetti, the bubble
/// animals cheering along its bottom; the other is a calm sky-blue panel with a few bubbles and room at
/// the bottom for the replay button, which invites another go, never a sad one.
/// </summary>
public static class ResultPictures
{
    public const int Width = 1000;
    public const int Height = 720;

    private const float Corner = 90f;

    public static void DrawSuccess(SKCanvas canvas)
    {
        using var panel = Panel();
        Ink.Shadow(canvas, panel, 12, 10, 80);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.34f), Width * 0.7f,
                new[] { Colors.Hex(0xFFF6C8), Colors.Hex(0xFFD66B), Colors.Hex(0xFFB347) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(panel, paint);
        }
        canvas.Save();
        // Rays and confetti may run past the panel, and this clip trims them. It is lifted before
        // Rim, or the outer half of the outline would be cut away.
        canvas.ClipPath(panel, antialias: true);
        using (var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(60) })
        {
            for (int i = 0; i < 16; i++)
            {
                // Sixteen rays 22.5 degrees apart fill the circle. Each is 9 degrees wide and
                // leaves a gap of 13.5, so ray 1 runs from 22.5 to 31.5 degrees.
                float a0 = i * 22.5f * MathF.PI / 180f, a1 = a0 + 9f * MathF.PI / 180f;
                using var wedge = new SKPath();
                var c = new SKPoint(Width / 2f, Height * 0.3f);
                wedge.MoveTo(c);
                // The farthest corner is about 710 from the centre at (500, 216), so a length of
                // 1400 keeps the wedge's far end out of the picture.
                wedge.LineTo(c.X + 1400 * MathF.Cos(a0), c.Y + 1400 * MathF.Sin(a0));
                wedge.LineTo(c.X + 1400 * MathF.Cos(a1), c.Y + 1400 * MathF.Sin(a1));
                wedge.Close();
                canvas.DrawPath(wedge, ray);
            }
        }
        Confetti(canvas, new SeededRandom(0xB0B1E5));
        canvas.Restore();
        Rim(canvas, panel, Colors.Hex(0xFFF1B0));
        // The bubble friends cheer along the bottom, where the other panel has its replay button.
        string[] friends = { "frog", "cat", "chick", "rabbit", "pig" };
        for (int i = 0; i < friends.Length; i++)
        {
            // Centres fall at x = 200, 350, 500, 650 and 800, with every second friend 22 higher.
            // At radius 62 that leaves 26 between neighbours across; a sixth name would break the
            // centring, which counts from index 2.
            float x = Width / 2f + (i - 2) * 150f;
            float y = 575f - (i % 2) * 22f;
            Friend(canvas, friends[i], x, y, 62f);
        }
    }

    public static void DrawFailed(SKCanvas canvas)
    {
        using var panel = Panel();
        Ink.Shadow(canvas, panel, 12, 10, 80);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                new[] { Colors.Hex(0xD7F1FF), Colors.Hex(0xA9DBFA), Colors.Hex(0x8CC8F2) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(panel, paint);
        }
        canvas.Save();
        canvas.ClipPath(panel, antialias: true);
        foreach (var (x, y, r) in new[] { (90f, 600f, 46f), (170f, 520f, 22f), (880f, 560f, 54f), (930f, 420f, 24f), (120f, 150f, 28f), (860f, 130f, 34f), (800f, 660f, 18f) })
        {
            using var skin = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) };
            canvas.DrawCircle(x, y, r, skin);
            // The edge scales with the bubble but stays at least 3 wide: radius 54 gives 6.48,
            // while radius 18 would give 2.16 and gets 3.
            using var edge = Ink.StrokePaint(SKColors.White.WithAlpha(190), Math.Max(3, r * 0.12f));
            canvas.DrawCircle(x, y, r, edge);
            Ink.Gloss(canvas, x - r * 0.35f, y - r * 0.4f, r * 0.28f, r * 0.14f, -40, 200);
        }
        canvas.Restore();
        Rim(canvas, panel, Colors.Hex(0xEAF8FF));
    }

    private static void Friend(SKCanvas canvas, string animal, float cx, float cy, float r)
    {
        // First throws when no face has this id, so a misspelt friend stops the drawing instead of
        // leaving a gap.
        var face = AnimalFaces.All.First(a => a.Id == animal);
        canvas.Save();
        canvas.Translate(cx - r, cy - r);
        // From here the bubble's 512 square maps onto a box 2r wide around (cx, cy); r = 62 gives
        // a scale of about 0.24.
        canvas.Scale(2 * r / BubblePicture.Size);
        canvas.Save();
        // At 0.76 of the size, a 0.12 margin on the left leaves the same on the right. The top
        // margin is only 0.1, so the face sits slightly high.
        canvas.Translate(BubblePicture.Size * 0.12f, BubblePicture.Size * 0.1f);
        canvas.Scale(0.76f);
        face.Draw(canvas);
        canvas.Restore();
        // Drawn after the face so the see-through skin lies over it. One tap left means no inner
        // rings and no twinkles.
        BubblePicture.Draw(canvas, 1);
        canvas.Restore();
    }

    /// <summary>
    /// Spans 14 to 986 across and 10 to 700 down, leaving more room below for the shadow. Each call
    /// makes a new path that the caller must dispose.
    /// </summary>
    private static SKPath Panel() => Shapes.RoundRect(14, 10, Width - 28, Height - 30, Corner);

    private static void Rim(SKCanvas canvas, SKPath panel, SKColor light)
    {
        // Lies 20 inside the panel on all sides, and its corner radius is 20 smaller too, which
        // keeps the two curves parallel.
        using var inner = Shapes.RoundRect(34, 30, Width - 68, Height - 70, Corner - 20);
        using var innerPaint = Ink.StrokePaint(light.WithAlpha(200), 8);
        canvas.DrawPath(inner, innerPaint);
        Ink.Stroke(canvas, panel, Colors.Outline, 10);
    }

    private static void Confetti(SKCanvas canvas, SeededRandom random)
    {
        SKColor[] colours = { Colors.Hex(0xFF6F91), Colors.Hex(0x5EC8FF), Colors.Hex(0x6EDC8C), Colors.Hex(0xB48CFF), Colors.Hex(0xFFFFFF) };
        for (int i = 0; i < 46; i++)
        {
            // Position is drawn before the skips below, but the rotation only for pieces that
            // stay. Changing a skip limit therefore shifts the random values of later pieces as
            // well.
            float x = random.Range(40f, Width - 40f);
            float y = random.Range(40f, Height - 60f);
            // Keep the middle calm for the score, and the bottom for the friends.
            if (MathF.Abs(x - Width / 2f) < 260 && y > 260 && y < 480) continue;
            if (y > 490) continue;
            using var paint = new SKPaint { IsAntialias = true, Color = colours[i % colours.Length].WithAlpha(210) };
            canvas.Save();
            canvas.RotateDegrees(random.Range(0f, 180f), x, y);
            if (i % 3 == 0) canvas.DrawCircle(x, y, 8, paint);
            else canvas.DrawRoundRect(new SKRect(x - 12, y - 5, x + 12, y + 5), 3, 3, paint);
            canvas.Restore();
        }
    }
}
