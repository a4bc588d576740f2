/*
 * Paints the chick from back to front: tuft, wings, body, then the features. The tuft and wings
 * are turned by rotating the canvas, and each turn sits between Save and Restore so that it does
 * not carry over to the next shape. The body covers the roots of both.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A round yellow chick with a tuft on top, little wings and an orange beak.</summary>
public sealed class ChickFace : AnimalFace
{
    private static readonly SKColor Feather = Colors.Hex(0xFFD93B);
    private static readonly SKColor Beak = Colors.Hex(0xFF952B);

    public override string Id => "chick";

    public override SKColor Panel => Colors.Hex(0xD4DCFF);

    public override void Draw(SKCanvas canvas)
    {
        foreach (var (x, angle) in new[] { (232f, -28f), (256f, 0f), (280f, 28f) })
        {
            canvas.Save();
            // One oval, centred 42 above the pivot, is swung by -28, 0 and 28 degrees to make a
            // fan. Its lower end stays near the pivot, inside the body's circle.
            canvas.RotateDegrees(angle, 256, 170);
            using var tuft = Shapes.Oval(256, 128, 15, 34);
            Ink.Shape(canvas, tuft, Feather, Thin);
            canvas.Restore();
        }
        foreach (int side in new[] { -1, 1 })
        {
            canvas.Save();
            // The opposite signs tilt the wings as mirror images, with their lower ends pointing
            // outwards.
            canvas.RotateDegrees(side * -30, 256 + side * 140, 330);
            using var wing = Shapes.Oval(256 + side * 140, 330, 34, 56);
            Ink.Shape(canvas, wing, Feather.Darker(0.05f), Outline);
            canvas.Restore();
        }
        using var body = Shapes.Circle(256, 296, 148);
        Ink.Shape(canvas, body, Feather, Outline, 0.22f);

        Face.Eyes(canvas, 256, 272, 116, 26);
        Face.Cheeks(canvas, 256, 322, 200, 26, 16);
        using var upper = Shapes.RoundedPolygon(new[] { new SKPoint(220, 312), new SKPoint(292, 312), new SKPoint(256, 340) }, 0.25f);
        using var lower = Shapes.RoundedPolygon(new[] { new SKPoint(234, 334), new SKPoint(278, 334), new SKPoint(256, 358) }, 0.3f);
        // The lower beak is painted first so that the tip of the upper one, which reaches y = 340,
        // overlaps its top edge at y = 334.
        Ink.Shape(canvas, lower, Beak.Darker(0.12f), 6);
        Ink.Shape(canvas, upper, Beak, 6, 0.25f);
        Ink.Gloss(canvas, 244, 318, 10, 4, -5, 150);
    }
}
