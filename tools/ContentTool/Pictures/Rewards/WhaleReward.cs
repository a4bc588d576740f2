/*
 * Paints a whale from back to front: water spout, body with belly, fin, face. The spout comes
 * first so that the body covers the foot of its stem. The body is filled, decorated inside a clip
 * and only then outlined.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>A round blue whale with a pale belly, a tail flipped up and a water spout.</summary>
public static class WhaleReward
{
    private static readonly SKColor Blue = Colors.Hex(0x4FA8F0);

    public static void Draw(SKCanvas canvas)
    {
        // The spout: three drops on a short stem.
        using (var stem = Ink.StrokePaint(Colors.Outline, 26)) canvas.DrawLine(204, 168, 204, 130, stem);
        using (var stem = Ink.StrokePaint(Colors.Hex(0x9FDCFF), 12)) canvas.DrawLine(204, 168, 204, 130, stem);
        foreach (var (x, y, r) in new[] { (164f, 104f, 22f), (204f, 86f, 26f), (244f, 104f, 22f) })
        {
            using var drop = Shapes.Circle(x, y, r);
            Ink.Shape(canvas, drop, Colors.Hex(0x9FDCFF), 8, 0.2f);
        }

        using var body = new SKPath();
        // Starts at the nose and runs clockwise: over the back to (410, 300), round the upper
        // fluke to the notch at (462, 306), round the lower fluke to (420, 340), then along the
        // belly to the start.
        body.MoveTo(60, 300);
        body.CubicTo(60, 200, 150, 160, 240, 160);
        body.CubicTo(340, 160, 400, 230, 410, 300);
        body.QuadTo(430, 280, 452, 232);
        body.QuadTo(490, 200, 492, 250);
        body.QuadTo(500, 300, 462, 306);
        body.QuadTo(500, 326, 480, 360);
        body.QuadTo(450, 380, 420, 340);
        body.CubicTo(380, 400, 300, 420, 230, 420);
        body.CubicTo(130, 420, 60, 380, 60, 300);
        body.Close();
        Ink.Fill(canvas, body, Blue, 0.2f);
        canvas.Save();
        // The belly oval reaches down to y = 504 while the body ends at about 420, so the clip
        // trims it to the whale's shape.
        canvas.ClipPath(body, antialias: true);
        using var belly = Shapes.Oval(220, 420, 170, 84);
        Ink.Flat(canvas, belly, Colors.Hex(0xD8F0FF));
        using (var lines = Ink.StrokePaint(Colors.Hex(0xA8D6F5), 6))
            for (int i = 0; i < 4; i++) canvas.DrawLine(130 + i * 40, 372, 140 + i * 40, 420, lines);
        canvas.Restore();
        // Stroked only after the clip is lifted; inside it the outer half of the line would be
        // lost, and the belly would cover an earlier outline.
        Ink.Stroke(canvas, body, Colors.Outline, 13);
        Ink.Gloss(canvas, 170, 206, 40, 16, -20, 110);

        using var fin = new SKPath();
        fin.MoveTo(292, 350);
        fin.QuadTo(346, 346, 360, 396);
        fin.QuadTo(316, 398, 292, 350);
        fin.Close();
        Ink.Shape(canvas, fin, Blue.Darker(0.12f), 9, 0.1f);

        Face.Eye(canvas, 140, 286, 22);
        Face.Eye(canvas, 228, 286, 22);
        Face.Cheeks(canvas, 184, 326, 150, 20, 12, Colors.Hex(0xFF9DB4).WithAlpha(230));
        Face.Smile(canvas, 184, 322, 46, 12, 8);
    }
}
