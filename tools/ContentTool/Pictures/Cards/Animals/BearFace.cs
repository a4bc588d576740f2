/*
 * Paints the bear in fixed coordinates, symmetric about the centre line x = 256. Draw is called by
 * CardFrame, by way of CardFacePicture, on a canvas clipped to the panel. Later calls cover
 * earlier ones, so their order is the layering: ears, head, muzzle, then the features.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A honey-brown bear with round ears and a big light muzzle.</summary>
public sealed class BearFace : AnimalFace
{
    private static readonly SKColor Fur = Colors.Hex(0xC2854F);
    private static readonly SKColor Light = Colors.Hex(0xF3D6B1);

    public override string Id => "bear";

    public override SKColor Panel => Colors.Hex(0xFFF0B0);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            // Side -1 puts the ear at x = 144 and 1 puts it at x = 368. The head comes later and
            // hides the lower inner part.
            using var ear = Shapes.Circle(256 + side * 112, 162, 54);
            Ink.Shape(canvas, ear, Fur, Outline);
            using var inner = Shapes.Circle(256 + side * 112, 166, 28);
            Ink.Flat(canvas, inner, Light);
        }
        using var head = Shapes.Oval(256, 286, 156, 134);
        Ink.Shape(canvas, head, Fur, Outline);
        using var muzzle = Shapes.Oval(256, 338, 70, 52);
        Ink.Shape(canvas, muzzle, Light, Thin, 0.1f);

        Face.Eyes(canvas, 256, 266, 128, 26);
        Face.Cheeks(canvas, 256, 322, 226, 24, 14, Colors.Hex(0xFF9DB4).WithAlpha(210));
        using var nose = Shapes.Oval(256, 318, 28, 19);
        Ink.Shape(canvas, nose, Colors.Hex(0x4A3036), 6, 0.3f);
        Ink.Gloss(canvas, 248, 312, 9, 5, -10, 170);
        Ink.Line(canvas, 256, 336, 256, 346, Colors.Outline, 7);
        Face.WMouth(canvas, 256, 346, 52, 7);
    }
}
