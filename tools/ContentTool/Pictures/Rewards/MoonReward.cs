/*
 * Cuts a crescent out of a disc, dresses its upper horn in a striped cap, then adds the face,
 * twinkles and two stars. The cap goes on after the moon, and its brim and pompom after the cap,
 * so each hides the edge it sits on.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>A sleepy crescent moon in a striped night cap, with little stars.</summary>
public static class MoonReward
{
    private static readonly SKColor Moon = Colors.Hex(0xFFE27A);

    public static void Draw(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(250, 270, 190);
        using var bite = Shapes.Circle(356, 196, 160);
        // The bite's centre is about 129 from the disc's, up and to the right. As 129 + 160 is
        // more than 190, the cut breaks through the rim and leaves a crescent instead of a hole.
        // If the path operation returns null, the whole disc is used.
        using var crescent = disc.Op(bite, SKPathOp.Difference) ?? new SKPath(disc);
        Ink.Shape(canvas, crescent, Moon, 14, 0.25f);
        Ink.Gloss(canvas, 120, 250, 20, 50, 15, 110);

        // Night cap on the upper horn.
        using var cap = new SKPath();
        cap.MoveTo(118, 150);
        cap.QuadTo(150, 40, 276, 56);
        cap.QuadTo(220, 90, 206, 128);
        cap.Close();
        Ink.Shape(canvas, cap, Colors.Hex(0x7E8CF5), 11, 0.2f);
        canvas.Save();
        // Stripes run well past the cap and are trimmed by this clip, which must be restored
        // before the pompom and brim.
        canvas.ClipPath(cap, antialias: true);
        using (var stripe = Ink.StrokePaint(Colors.Hex(0xB9C2FF), 16))
            for (int i = 0; i < 6; i++) canvas.DrawLine(100 + i * 38, 160, 160 + i * 38, 40, stripe);
        canvas.Restore();
        // The stripes paint over the inner half of the cap's outline, so it is stroked again.
        Ink.Stroke(canvas, cap, Colors.Outline, 11);
        using var pompom = Shapes.Circle(284, 56, 24);
        Ink.Shape(canvas, pompom, Colors.White, 9, 0);
        using var brim = Shapes.RoundRect(98, 130, 130, 36, 18);
        canvas.Save();
        canvas.RotateDegrees(-28, 163, 148);
        Ink.Shape(canvas, brim, Colors.White, 10, 0);
        canvas.Restore();

        Face.HappyEye(canvas, 150, 262, 44, 9);
        Face.Cheeks(canvas, 168, 318, 0, 22, 13);
        using var smile = new SKPath();
        smile.MoveTo(156, 344);
        smile.QuadTo(178, 364, 200, 340);
        Ink.Stroke(canvas, smile, Colors.Outline, 8);

        Sparkles.Draw(canvas, new[] { (400f, 330f, 30f), (330f, 420f, 20f), (430f, 440f, 14f), (440f, 230f, 14f) });
        foreach (var (x, y, r) in new[] { (372f, 120f, 26f), (452f, 176f, 18f) })
        {
            using var star = Shapes.Star(x, y, r, 5, 0.5f, 10, 0.2f);
            Ink.Shape(canvas, star, Moon, 6, 0.2f);
        }
    }
}
