/*
 * Paints the piglet from back to front: ears, head, eyes and cheeks, then the snout with its
 * nostrils and the smile. The snout goes over the head as a separate outlined shape, and the smile
 * sits below its lower edge at y = 362. Mirror lets both ears share one set of corners.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A pink piglet with a big round snout and folded ears.</summary>
public sealed class PigFace : AnimalFace
{
    private static readonly SKColor Skin = Colors.Hex(0xFBAEC2);
    private static readonly SKColor Snout = Colors.Hex(0xF98BA8);

    public override string Id => "pig";

    public override SKColor Panel => Colors.Hex(0xE1F5BE);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Shapes.RoundedPolygon(Mirror(side, (124, 212), (126, 96), (230, 160)), 0.25f);
            Ink.Shape(canvas, ear, Skin, Outline);
            using var inner = Shapes.RoundedPolygon(Mirror(side, (142, 192), (144, 128), (200, 164)), 0.28f);
            Ink.Flat(canvas, inner, Snout);
        }
        using var head = Shapes.Oval(256, 290, 156, 130);
        Ink.Shape(canvas, head, Skin, Outline);

        Face.Eyes(canvas, 256, 256, 132, 25);
        Face.Cheeks(canvas, 256, 314, 240, 24, 14);
        using var snout = Shapes.Oval(256, 320, 60, 42);
        Ink.Shape(canvas, snout, Snout, Thin, 0.2f);
        using var hole = new SKPaint { IsAntialias = true, Color = Colors.Hex(0x9A3E59) };
        // The last two sizes are radii, so a nostril is 18 wide and 30 high, set 22 from the
        // centre line.
        canvas.DrawOval(234, 320, 9, 15, hole);
        canvas.DrawOval(278, 320, 9, 15, hole);
        Ink.Gloss(canvas, 232, 298, 16, 7, -8, 120);
        Face.Smile(canvas, 256, 378, 56, 10, 7);
    }

    /// <summary>
    /// Expects left-hand points and reflects them about x = 256 when side is not negative: (126,
    /// 96) becomes (386, 96).
    /// </summary>
    private static SKPoint[] Mirror(int side, params (float X, float Y)[] points) =>
        points.Select(p => new SKPoint(side < 0 ? p.X : 512 - p.X, p.Y)).ToArray();
}
