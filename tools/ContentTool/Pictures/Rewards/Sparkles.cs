/*
 * Draws one outlined four-pointed star per entry, in pale yellow unless the caller passes a
 * colour.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>Four-pointed twinkles around an item.</summary>
public static class Sparkles
{
    public static void Draw(SKCanvas canvas, IEnumerable<(float X, float Y, float R)> at, SKColor? color = null)
    {
        foreach (var (x, y, r) in at)
        {
            using var star = Shapes.Star(x, y, r, 4, 0.3f, 0, 0.08f);
            // The outline grows with the star but stays at least 3: radius 22 gives 3.96, radius
            // 14 gives 3.
            Ink.Shape(canvas, star, color ?? Colors.Hex(0xFFF2A0), Math.Max(3, r * 0.18f), 0);
        }
    }
}
