/*
 * Paints the fox from back to front: ears, head, cream cheeks, then the features. Ears and head
 * follow the same pattern of filling, clipping the markings to the path and inking the outline
 * last, so the markings end exactly at the edge. The ears are finished before the head, which
 * covers their bases.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A red fox: tall pointed ears with dark tips and white cheeks that meet at the nose.</summary>
public sealed class FoxFace : AnimalFace
{
    private static readonly SKColor Fur = Colors.Hex(0xEE6E36);
    private static readonly SKColor Cream = Colors.Hex(0xFFF6EC);
    private static readonly SKColor Tip = Colors.Hex(0x5B3433);

    public override string Id => "fox";

    public override SKColor Panel => Colors.Hex(0xC7F1F3);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Shapes.RoundedPolygon(Mirror(side, (112, 232), (136, 58), (250, 160)), 0.16f);
            Ink.Fill(canvas, ear, Fur);
            canvas.Save();
            canvas.ClipPath(ear, antialias: true);
            // The circle is centred on the ear's top corner, with 376 being 512 - 136, and the
            // clip keeps just the part inside the ear.
            using var tip = Shapes.Circle(side < 0 ? 136 : 376, 58, 64);
            Ink.Flat(canvas, tip, Tip);
            canvas.Restore();
            using var inner = Shapes.RoundedPolygon(Mirror(side, (142, 206), (152, 122), (214, 166)), 0.25f);
            Ink.Flat(canvas, inner, Colors.Hex(0xFFD9BE));
            // Drawn after the tip colour and the inner ear so that neither covers the line.
            Ink.Stroke(canvas, ear, Colors.Outline, Outline);
        }

        // The head narrows to a soft point at the chin, like a fox's.
        using var head = new SKPath();
        // The curves run clockwise from the crown; the left half repeats the right with x replaced
        // by 512 - x, so a change to one side needs the same change on the other.
        head.MoveTo(256, 150);
        head.CubicTo(380, 150, 430, 230, 420, 290);
        head.CubicTo(410, 350, 320, 410, 256, 412);
        head.CubicTo(192, 410, 102, 350, 92, 290);
        head.CubicTo(82, 230, 132, 150, 256, 150);
        head.Close();
        Ink.Shape(canvas, head, Fur, Outline);
        canvas.Save();
        canvas.ClipPath(head, antialias: true);
        using var cheeks = new SKPath();
        // The shape is larger than the head, reaching x = 70 and 442 and y = 440 against a chin at
        // 412, so the clip gives the cheeks their outer edge.
        cheeks.MoveTo(70, 300);
        cheeks.CubicTo(140, 270, 220, 290, 256, 318);
        cheeks.CubicTo(292, 290, 372, 270, 442, 300);
        cheeks.LineTo(442, 440);
        cheeks.LineTo(70, 440);
        cheeks.Close();
        Ink.Flat(canvas, cheeks, Cream);
        canvas.Restore();
        // Restores the inner half of the outline, which the cheeks have covered.
        Ink.Stroke(canvas, head, Colors.Outline, Outline);

        Face.Eyes(canvas, 256, 262, 128, 26);
        Face.Cheeks(canvas, 256, 334, 206, 24, 14);
        using var nose = Shapes.Oval(256, 322, 22, 16);
        Ink.Shape(canvas, nose, Colors.Hex(0x3D2C3A), 5, 0.3f);
        Ink.Gloss(canvas, 249, 317, 7, 4, -10, 170);
        Face.WMouth(canvas, 256, 344, 44, 7);
        Ink.Line(canvas, 256, 336, 256, 344, Colors.Outline, 7);
    }

    private static SKPoint[] Mirror(int side, params (float X, float Y)[] points) =>
        points.Select(p => new SKPoint(side < 0 ? p.X : 512 - p.X, p.Y)).ToArray();
}
