/*
 * Paints the lion from back to front: mane, ears, head, muzzle puffs, then the features. The mane
 * is a disc with a ring of circles around it, merged so that it is inked as one scalloped shape.
 * Ears and head lie on top of it and leave its rim showing.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A lion: a golden face inside a big scalloped mane.</summary>
public sealed class LionFace : AnimalFace
{
    /// <summary>
    /// Inside this class the name hides the drawing helper of the same name, which is why Draw
    /// writes Drawing.Face for eyes, cheeks, nose and mouth.
    /// </summary>
    private static readonly SKColor Face = Colors.Hex(0xFCCB4E);
    private static readonly SKColor Mane = Colors.Hex(0xD5702A);

    public override string Id => "lion";

    public override SKColor Panel => Colors.Hex(0xE2D9FC);

    public override void Draw(SKCanvas canvas)
    {
        using var maneParts = new SKPath();
        maneParts.AddCircle(256, 272, 150);
        const int Tufts = 14;
        for (int i = 0; i < Tufts; i++)
        {
            // Steps of about 25.7 degrees put neighbouring centres some 66 apart, less than the 88
            // of a tuft's diameter, so the tufts overlap without gaps.
            float a = i * MathF.PI * 2 / Tufts;
            maneParts.AddCircle(256 + 150 * MathF.Cos(a), 272 + 146 * MathF.Sin(a), 44);
        }
        using var mane = Shapes.Union(new SKPath(maneParts));
        Ink.Shape(canvas, mane, Mane, Outline, 0.2f);

        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Shapes.Circle(256 + side * 92, 176, 34);
            Ink.Shape(canvas, ear, Face, Thin);
            using var inner = Shapes.Circle(256 + side * 92, 178, 16);
            Ink.Flat(canvas, inner, Colors.Hex(0xF29B6B));
        }
        using var head = Shapes.Circle(256, 284, 124);
        Ink.Shape(canvas, head, Face, Outline);
        foreach (int side in new[] { -1, 1 })
        {
            // The puffs span x 196 to 264 and 248 to 316, so they overlap in the middle and read
            // as one muzzle.
            using var puff = Shapes.Oval(256 + side * 26, 340, 34, 26);
            Ink.Flat(canvas, puff, Colors.Hex(0xFFF1CC));
        }

        Drawing.Face.Eyes(canvas, 256, 268, 104, 25);
        Drawing.Face.Cheeks(canvas, 256, 318, 176, 22, 13);
        Drawing.Face.Nose(canvas, 256, 320, 40, Colors.Hex(0x8E4E34), 6);
        Ink.Line(canvas, 256, 334, 256, 346, Colors.Outline, 7);
        Drawing.Face.WMouth(canvas, 256, 346, 46, 7);
    }
}
