/*
 * Draws a smiling present in a given wrapping colour, and picks such a colour from an item id.
 * Draw does not call ColorFor; the caller joins the two. Bow loops, box, lid, band, knot and face
 * are painted in that order, each covering the joins of the parts before it.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>A wrapped present with a bow: the stand-in for an item without a drawing of its own.</summary>
public static class GiftReward
{
    private static readonly SKColor[] Wrappings =
    {
        Colors.Hex(0xFF6F91), Colors.Hex(0x6EC3FF), Colors.Hex(0x7CD67A), Colors.Hex(0xB48CFF), Colors.Hex(0xFFB347),
    };

    /// <summary>A colour fixed by the id (FNV-1a), so the same item always looks the same.</summary>
    public static SKColor ColorFor(string id)
    {
        // The multiplication relies on uint overflow wrapping round. The id "a" hashes to
        // 3826002220, which modulo 5 is 0, the pink. Adding, removing or reordering wrappings
        // therefore recolours existing items.
        uint hash = 2166136261;
        foreach (char c in id) hash = (hash ^ c) * 16777619;
        return Wrappings[hash % (uint)Wrappings.Length];
    }

    public static void Draw(SKCanvas canvas, SKColor wrapping)
    {
        var ribbon = Colors.Hex(0xFFD84A);
        foreach (int side in new[] { -1, 1 })
        {
            using var loop = Shapes.Oval(256 + side * 56, 150, 58, 38);
            canvas.Save();
            canvas.RotateDegrees(side * 20, 256 + side * 56, 150);
            Ink.Shape(canvas, loop, ribbon, 11, 0.2f);
            canvas.Restore();
        }
        using var box = Shapes.RoundRect(106, 224, 300, 240, 24);
        Ink.Shape(canvas, box, wrapping, 12);
        using var lid = Shapes.RoundRect(86, 170, 340, 76, 22);
        Ink.Shape(canvas, lid, wrapping.Lighter(0.1f), 12);
        // Runs from the lid's top at 170 to the box's bottom at 464, so one ribbon crosses both.
        using var band = Shapes.RoundRect(226, 170, 60, 294, 8);
        Ink.Shape(canvas, band, ribbon, 10, 0.2f);
        using var knot = Shapes.Circle(256, 160, 30);
        Ink.Shape(canvas, knot, ribbon, 11, 0.3f);
        Face.Eyes(canvas, 256, 340, 120, 24);
        Face.Cheeks(canvas, 256, 380, 200, 22, 13);
        Face.Smile(canvas, 256, 384, 46, 12, 8);
    }
}
