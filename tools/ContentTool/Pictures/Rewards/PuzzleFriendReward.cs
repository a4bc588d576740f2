/*
 * Draws a jigsaw piece as a character, with the shadow, legs and waving arm first so that the body
 * covers their inner ends. PiecePath supplies the body outline and Limb the legs and arm. The face
 * and twinkles go on last.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>The puzzle's own prize: a plump blue jigsaw piece with a happy face, on little legs, waving.</summary>
public static class PuzzleFriendReward
{
    private static readonly SKColor Blue = Colors.Hex(0x5EB8FF);

    public static void Draw(SKCanvas canvas)
    {
        using var shadow = Shapes.Oval(256, 470, 170, 20);
        Ink.Flat(canvas, shadow, Colors.Outline.WithAlpha(40));
        foreach (int side in new[] { -1, 1 })
        {
            Limb(canvas, 256 + side * 60, 380, 256 + side * 70, 448);
            using var foot = Shapes.Oval(256 + side * 80, 456, 36, 20);
            Ink.Shape(canvas, foot, Colors.Hex(0xFF9F5A), 9, 0.2f);
        }
        Limb(canvas, 130, 290, 70, 200, bend: -30);
        using (var hand = Shapes.Circle(66, 194, 22)) Ink.Shape(canvas, hand, Colors.White, 9, 0);

        using var body = PiecePath(256, 270, 250);
        Ink.Shape(canvas, body, Blue, 12, 0.3f);
        Ink.Gloss(canvas, 196, 200, 26, 13, -30, 150);
        Face.HappyEye(canvas, 216, 272, 46, 11);
        Face.HappyEye(canvas, 296, 272, 46, 11);
        Face.Cheeks(canvas, 256, 310, 150, 22, 13);
        Face.OpenMouth(canvas, 256, 318, 56, 34, 9);
        Sparkles.Draw(canvas, new[] { (420f, 90f, 24f), (96f, 96f, 16f), (440f, 300f, 16f) });
    }

    // A square piece with a knob on top and one on the right.
    private static SKPath PiecePath(float cx, float cy, float size)
    {
        // For size 250, h is 125 and k is 50, so the square spans x 131 to 381 and y 145 to 395 in
        // this picture.
        float h = size / 2, k = size * 0.2f;
        var path = new SKPath();
        // Started halfway down the left side, so every corner is rounded alike.
        path.MoveTo(cx - h, cy);
        path.LineTo(cx - h, cy - h);
        path.LineTo(cx - k * 0.8f, cy - h);
        // The neck is 1.6k wide, here 80, but the control points sit 1.4k out on each side, so the
        // knob swells beyond its neck. It rises three quarters of 1.5k, about 56, above the edge.
        // The right knob is the same curve turned sideways.
        path.CubicTo(cx - k * 1.4f, cy - h - k * 1.5f, cx + k * 1.4f, cy - h - k * 1.5f, cx + k * 0.8f, cy - h);
        path.LineTo(cx + h, cy - h);
        path.LineTo(cx + h, cy - k * 0.8f);
        path.CubicTo(cx + h + k * 1.5f, cy - k * 1.4f, cx + h + k * 1.5f, cy + k * 1.4f, cx + h, cy + k * 0.8f);
        path.LineTo(cx + h, cy + h);
        path.LineTo(cx - h, cy + h);
        path.Close();
        var round = new SKPath();
        using (var corner = SKPathEffect.CreateCorner(18))
        using (var paint = new SKPaint { PathEffect = corner })
            paint.GetFillPath(path, round);
        path.Dispose();
        return round;
    }

    /// <summary>
    /// The sign of bend chooses the side the curve leans to, while its absolute value always pulls
    /// the middle down. The arm's control point is (70, 260); a bend of 0 gives the legs a straight
    /// line.
    /// </summary>
    private static void Limb(SKCanvas canvas, float x0, float y0, float x1, float y1, float bend = 0)
    {
        using var limb = new SKPath();
        limb.MoveTo(x0, y0);
        limb.QuadTo((x0 + x1) / 2 + bend, (y0 + y1) / 2 + Math.Abs(bend) * 0.5f, x1, y1);
        using (var dark = Ink.StrokePaint(Colors.Outline, 30)) canvas.DrawPath(limb, dark);
        using (var light = Ink.StrokePaint(Colors.White, 14)) canvas.DrawPath(limb, light);
    }
}
