/*
 * Paints the monkey from back to front: ears, hair tuft, head, light face mask, then the features.
 * The head covers the inner sides of the ears and the base of the tuft. The mask is merged from
 * three pieces so that it takes one outline.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A monkey: a dark brown head, big round side ears and a light heart-shaped face.</summary>
public sealed class MonkeyFace : AnimalFace
{
    private static readonly SKColor Fur = Colors.Hex(0x8C5A3C);
    private static readonly SKColor Skin = Colors.Hex(0xF7D4AA);

    public override string Id => "monkey";

    public override SKColor Panel => Colors.Hex(0xC6F2DA);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Shapes.Circle(256 + side * 150, 276, 52);
            Ink.Shape(canvas, ear, Fur, Outline);
            using var inner = Shapes.Circle(256 + side * 150, 278, 30);
            Ink.Flat(canvas, inner, Skin);
        }
        using var tuftPath = new SKPath();
        // The base points at y = 150 and 160 fall inside the head, and so does the notch at (262,
        // 140), so two separate locks show above it.
        tuftPath.MoveTo(224, 150);
        tuftPath.QuadTo(236, 106, 262, 112);
        tuftPath.QuadTo(248, 126, 262, 140);
        tuftPath.QuadTo(276, 116, 298, 132);
        tuftPath.LineTo(292, 160);
        tuftPath.Close();
        Ink.Shape(canvas, tuftPath, Fur, Thin);
        using var head = Shapes.Circle(256, 280, 146);
        Ink.Shape(canvas, head, Fur, Outline, 0.15f);

        using var maskParts = new SKPath();
        // The two circles reach up to y = 202 but cross at about y = 219 on the centre line, which
        // gives the notch at the top of the heart.
        maskParts.AddCircle(212, 266, 64);
        maskParts.AddCircle(300, 266, 64);
        // Its top is 74 above y = 300 and its bottom 100 below, so the oval's real centre is at y
        // = 313.
        maskParts.AddOval(new SKRect(256 - 108, 300 - 74, 256 + 108, 300 + 100));
        using var mask = Shapes.Union(new SKPath(maskParts));
        Ink.Shape(canvas, mask, Skin, Thin, 0.08f);

        Face.Eyes(canvas, 256, 262, 90, 24);
        Face.Cheeks(canvas, 256, 326, 180, 22, 13);
        using var hole = new SKPaint { IsAntialias = true, Color = Colors.Hex(0x6B3E2C) };
        canvas.DrawOval(244, 312, 6, 8, hole);
        canvas.DrawOval(268, 312, 6, 8, hole);
        Face.OpenMouth(canvas, 256, 340, 92, 30, 7);
    }
}
