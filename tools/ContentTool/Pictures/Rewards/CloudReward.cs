/*
 * Draws the smiling cloud first, then three outlined drops in a shallow V, the middle one 32 lower
 * than its neighbours.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>A fluffy smiling cloud with three blue raindrops under it.</summary>
public static class CloudReward
{
    public static void Draw(SKCanvas canvas)
    {
        CloudCharacter.Draw(canvas, 256, 232, 420, 13, true);
        foreach (var (x, y) in new[] { (176f, 400f), (256f, 432f), (336f, 400f) })
        {
            using var drop = new SKPath();
            // Each drop is 80 tall, pointed at y - 40 and widest, at 52, at y + 12. The left half
            // mirrors the right, so change both sides together.
            drop.MoveTo(x, y - 40);
            drop.CubicTo(x + 10, y - 20, x + 26, y - 4, x + 26, y + 12);
            drop.CubicTo(x + 26, y + 30, x + 14, y + 40, x, y + 40);
            drop.CubicTo(x - 14, y + 40, x - 26, y + 30, x - 26, y + 12);
            drop.CubicTo(x - 26, y - 4, x - 10, y - 20, x, y - 40);
            drop.Close();
            Ink.Shape(canvas, drop, Colors.Hex(0x6CC6FF), 8, 0.3f);
            Ink.Gloss(canvas, x - 9, y + 6, 5, 10, 0, 160);
        }
    }
}
