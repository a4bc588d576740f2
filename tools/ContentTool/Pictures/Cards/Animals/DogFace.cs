/*
 * Paints the puppy, starting with the head and the markings clipped to it. The ears follow the
 * head instead of preceding it, so they hang over its sides. Eyes, mouth and nose go on last, and
 * the outlines of head and ears are already complete by then.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A puppy: cream face, long floppy brown ears, a patch over one eye and a tongue out.</summary>
public sealed class DogFace : AnimalFace
{
    private static readonly SKColor Fur = Colors.Hex(0xF5DEB8);
    private static readonly SKColor Brown = Colors.Hex(0x9A6641);

    public override string Id => "dog";

    public override SKColor Panel => Colors.Hex(0xD3F2C4);

    public override void Draw(SKCanvas canvas)
    {
        using var head = Shapes.RoundRect(118, 138, 276, 266, 124);
        Ink.Shape(canvas, head, Fur, Outline);
        canvas.Save();
        canvas.ClipPath(head, antialias: true);
        // The patch has no mirrored twin; it lies right of the centre line, under the place of one
        // eye.
        using var patch = Shapes.Oval(318, 246, 50, 46);
        Ink.Flat(canvas, patch, Brown.Lighter(0.15f));
        using var muzzle = Shapes.Oval(256, 338, 78, 56);
        Ink.Flat(canvas, muzzle, Colors.Hex(0xFFF7EA));
        canvas.Restore();
        Ink.Stroke(canvas, head, Colors.Outline, Outline);

        foreach (int side in new[] { -1, 1 })
        {
            canvas.Save();
            // Swings the ear about a point near its top, so that the lower end moves outwards on
            // both sides.
            canvas.RotateDegrees(side * -16, 256 + side * 138, 200);
            using var ear = new SKPath();
            float x = 256 + side * 138;
            // Offsets are multiplied by side, so adding moves away from the face and subtracting
            // moves towards it. For the right ear x is 394 and the path starts at (364, 150).
            ear.MoveTo(x - side * 30, 150);
            ear.CubicTo(x + side * 70, 140, x + side * 62, 300, x + side * 30, 330);
            ear.CubicTo(x + side * 4, 356, x - side * 44, 330, x - side * 40, 290);
            ear.CubicTo(x - side * 38, 240, x - side * 50, 170, x - side * 30, 150);
            ear.Close();
            Ink.Shape(canvas, ear, Brown, Outline);
            canvas.Restore();
        }

        Face.Eyes(canvas, 256, 254, 120, 26);
        Face.Cheeks(canvas, 256, 322, 214, 24, 14);
        Face.OpenMouth(canvas, 256, 344, 62, 30, Thin - 1);
        using var nose = Shapes.Oval(256, 310, 32, 22);
        Ink.Shape(canvas, nose, Colors.Hex(0x3D2C3A), Thin - 2, 0.3f);
        Ink.Gloss(canvas, 246, 303, 10, 6, -10, 170);
        // Starts inside the nose, whose lower edge is at y = 332, and ends at the mouth's y, so no
        // gap shows between them.
        Ink.Line(canvas, 256, 330, 256, 344, Colors.Outline, 7);
    }
}
