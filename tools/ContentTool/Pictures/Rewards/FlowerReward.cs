/*
 * Builds the flower from back to front: stem, leaves, petals, then the yellow middle with its
 * face. The middle must follow the petals and stem, because it hides their inner ends.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>A pink flower with a smiling yellow middle, on a stem with two leaves.</summary>
public static class FlowerReward
{
    public static void Draw(SKCanvas canvas)
    {
        using var stem = new SKPath();
        stem.MoveTo(256, 300);
        stem.CubicTo(250, 360, 270, 420, 256, 488);
        using (var dark = Ink.StrokePaint(Colors.Outline, 34)) canvas.DrawPath(stem, dark);
        using (var green = Ink.StrokePaint(Colors.Hex(0x5CC45A), 18)) canvas.DrawPath(stem, green);
        foreach (int side in new[] { -1, 1 })
        {
            canvas.Save();
            // Turning by side * 35 about a point on the stem lowers the outer tip of both leaves,
            // since the sign flips with the side.
            canvas.RotateDegrees(side * 35, 256, 420);
            using var leaf = Shapes.Oval(256 + side * 64, 420, 60, 26);
            Ink.Shape(canvas, leaf, Colors.Hex(0x6FD36B), 10, 0.25f);
            canvas.Restore();
        }

        const int Petals = 8;
        for (int i = 0; i < Petals; i++)
        {
            float angle = i * 360f / Petals;
            canvas.Save();
            canvas.RotateDegrees(angle, 256, 212);
            // Every petal is drawn at the top and turned by 45 degree steps. It reaches down to y
            // = 176 while the middle starts at 120, so no gap shows. An even petal count keeps the
            // two pinks alternating where the ring closes.
            using var petal = Shapes.Oval(256, 212 - 112, 56, 76);
            Ink.Shape(canvas, petal, i % 2 == 0 ? Colors.Hex(0xFF8FB8) : Colors.Hex(0xFFA8C8), 11, 0.2f);
            canvas.Restore();
        }
        using var middle = Shapes.Circle(256, 212, 92);
        Ink.Shape(canvas, middle, Colors.Hex(0xFFD84A), 11, 0.3f);
        Face.Eyes(canvas, 256, 200, 70, 18);
        Face.Cheeks(canvas, 256, 234, 112, 16, 10);
        Face.Smile(canvas, 256, 234, 38, 10, 7);
    }
}
