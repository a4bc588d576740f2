/*
 * Paints the cat from back to front, so the order of calls in Draw is the layering. Ears go down
 * before the head, which covers their bases, and the fur markings are clipped to the head path.
 * The features come last, on top of the finished outline. Both ears come from one set of left-hand
 * corners passed through Mirror.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A ginger cat: pointed ears, forehead stripes and whiskers.</summary>
public sealed class CatFace : AnimalFace
{
    private static readonly SKColor Fur = Colors.Hex(0xF8A948);
    private static readonly SKColor Stripe = Colors.Hex(0xD9782A);
    private static readonly SKColor InnerEar = Colors.Hex(0xFFB7C5);

    public override string Id => "cat";

    public override SKColor Panel => Colors.Hex(0xCFE6FF);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Shapes.RoundedPolygon(Mirror(side, (122, 222), (146, 78), (238, 150)), 0.22f);
            Ink.Shape(canvas, ear, Fur, Outline);
            using var inner = Shapes.RoundedPolygon(Mirror(side, (148, 196), (160, 114), (212, 156)), 0.25f);
            Ink.Flat(canvas, inner, InnerEar);
        }

        using var head = Shapes.Oval(256, 285, 156, 130);
        Ink.Shape(canvas, head, Fur, Outline);
        canvas.Save();
        // The forehead stripes start just above the head, whose top is at y = 155, so the clip
        // trims them to its curve.
        canvas.ClipPath(head, antialias: true);
        using (var stripes = Ink.StrokePaint(Stripe, 16))
        {
            canvas.DrawLine(256, 150, 256, 196, stripes);
            canvas.DrawLine(222, 156, 226, 186, stripes);
            canvas.DrawLine(290, 156, 286, 186, stripes);
            canvas.DrawLine(108, 262, 132, 266, stripes);
            canvas.DrawLine(404, 262, 380, 266, stripes);
        }
        using var muzzle = Shapes.Oval(256, 338, 70, 46);
        Ink.Flat(canvas, muzzle, Colors.Hex(0xFFE9C9));
        canvas.Restore();
        // The stripes paint over the inner half of the first outline, so it is drawn again. This
        // has to follow Restore, or the clip would cut away the outer half of the line.
        Ink.Stroke(canvas, head, Colors.Outline, Outline);

        Face.Eyes(canvas, 256, 272, 116, 27);
        Face.Cheeks(canvas, 256, 322, 206, 25, 15);
        using (var whisker = Ink.StrokePaint(Colors.Outline, 6))
        {
            foreach (int side in new[] { -1, 1 })
            {
                canvas.DrawLine(256 + side * 92, 322, 256 + side * 150, 308, whisker);
                canvas.DrawLine(256 + side * 92, 338, 256 + side * 152, 344, whisker);
            }
        }
        Face.Nose(canvas, 256, 314, 34, Colors.Hex(0xFF8FA6), Thin - 2);
        Face.WMouth(canvas, 256, 330, 50, 7);
    }

    /// <summary>
    /// Takes left-hand points: side -1 returns them unchanged, side 1 reflects them about x = 256,
    /// so (122, 222) becomes (390, 222).
    /// </summary>
    private static SKPoint[] Mirror(int side, params (float X, float Y)[] points) =>
        points.Select(p => new SKPoint(side < 0 ? p.X : 512 - p.X, p.Y)).ToArray();
}
