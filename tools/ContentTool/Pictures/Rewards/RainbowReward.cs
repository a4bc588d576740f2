/*
 * Strokes six half rings from the outside in, outlines them as one arch and sets a cloud over each
 * foot. The clouds must come last, as they cover the outline along the flat ends.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>A rainbow arch resting on two little clouds.</summary>
public static class RainbowReward
{
    public static void Draw(SKCanvas canvas)
    {
        var bands = new[]
        {
            Colors.Hex(0xFF6B6B), Colors.Hex(0xFFA94D), Colors.Hex(0xFFE066),
            Colors.Hex(0x69DB7C), Colors.Hex(0x4DABF7), Colors.Hex(0x9775FA),
        };
        const float Cx = 256, Cy = 360, Band = 30;
        float outer = 220;
        using var arch = new SKPath();
        arch.AddArc(new SKRect(Cx - outer, Cy - outer, Cx + outer, Cy + outer), 180, 180);
        // Comes back along the inner edge, joined to the outer arc by a line at the right foot;
        // Close draws the left foot. The 6 must match the number of bands: 220 - 6 * 30 leaves an
        // inner radius of 40.
        arch.ArcTo(new SKRect(Cx - outer + Band * 6, Cy - outer + Band * 6, Cx + outer - Band * 6, Cy + outer - Band * 6), 0, -180, false);
        arch.Close();
        for (int i = 0; i < bands.Length; i++)
        {
            // The radius is the middle of the stroke: 205 for the first band, 55 for the last. The
            // extra unit of stroke width overlaps neighbours, so no seam shows.
            float r = outer - i * Band - Band / 2;
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Band + 1, Color = bands[i] };
            canvas.DrawArc(new SKRect(Cx - r, Cy - r, Cx + r, Cy + r), 180, 180, false, paint);
        }
        Ink.Stroke(canvas, arch, Colors.Outline, 12);
        Ink.Gloss(canvas, 120, 210, 14, 40, 35, 90);
        CloudCharacter.Draw(canvas, 94, 372, 190, 11, true);
        CloudCharacter.Draw(canvas, 418, 372, 190, 11, true);
    }
}
