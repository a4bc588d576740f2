/*
 * Paints the rabbit from back to front: ears, head, then the features. The head starts at y = 198
 * and hides the lower ends of the ears. The teeth go down before the nose and mouth, so the mouth
 * lies over their upper edge.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A white bunny with long upright ears and two front teeth.</summary>
public sealed class RabbitFace : AnimalFace
{
    private static readonly SKColor Fur = Colors.Hex(0xFDFAF7);
    private static readonly SKColor Pink = Colors.Hex(0xFFB3C6);

    public override string Id => "rabbit";

    public override SKColor Panel => Colors.Hex(0xF9D3E6);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            float cx = 256 + side * 64;
            canvas.Save();
            // Tilts both ears outwards at the top; the inner ear shares the turn because it is
            // drawn before Restore.
            canvas.RotateDegrees(side * 9, cx, 150);
            using var ear = Shapes.Oval(cx, 146, 40, 98);
            Ink.Shape(canvas, ear, Fur, Outline);
            using var inner = Shapes.Oval(cx, 156, 19, 70);
            Ink.Flat(canvas, inner, Pink);
            canvas.Restore();
        }

        using var head = Shapes.Oval(256, 318, 148, 120);
        Ink.Shape(canvas, head, Fur, Outline, 0.05f);

        Face.Eyes(canvas, 256, 302, 108, 26);
        Face.Cheeks(canvas, 256, 350, 196, 26, 16);
        using var teeth = Shapes.RoundRect(236, 362, 40, 32, 8);
        Ink.Shape(canvas, teeth, Colors.White, 6, 0);
        // Splits the single white block, 40 wide, into two teeth.
        Ink.Line(canvas, 256, 364, 256, 392, Colors.Outline, 5);
        Face.Nose(canvas, 256, 340, 28, Colors.Hex(0xFF8FA6), 6);
        Face.WMouth(canvas, 256, 354, 44, 7);
    }
}
