/*
 * Draws a cloud in layers: white fill, a shaded band clipped to the silhouette, the outline, then
 * an optional face sized from the width.
 */
using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing.Characters;

/// <summary>A fluffy white cloud, with or without a sleepy-happy face.</summary>
public static class CloudCharacter
{
    private static readonly SKColor White = Colors.Hex(0xFFFFFF);
    private static readonly SKColor Shade = Colors.Hex(0xDCEBFA);

    public static void Draw(SKCanvas canvas, float cx, float cy, float width, float outline, bool face, SKColor? outlineColor = null)
    {
        using var cloud = Shapes.Cloud(cx, cy, width);
        Ink.Flat(canvas, cloud, White);
        canvas.Save();
        canvas.ClipPath(cloud, antialias: true);
        // Shifted up and slightly left, by 7 and 2 at width 100, so the part of the cloud it
        // leaves uncovered is mainly the underside.
        using var shade = Shapes.Cloud(cx - width * 0.02f, cy - width * 0.07f, width);
        using var under = new SKPath();
        under.AddRect(new SKRect(cx - width, cy - width, cx + width, cy + width));
        using var band = under.Op(shade, SKPathOp.Difference);
        if (band is not null) Ink.Flat(canvas, band, Shade);
        canvas.Restore();
        // Stroked after Restore, or the clip would cut off the outline's outer half.
        if (outline > 0) Ink.Stroke(canvas, cloud, outlineColor ?? Colors.Outline, outline);
        if (!face) return;
        float u = width / 100f;
        Face.Eyes(canvas, cx, cy + 2 * u, 22 * u, 4.6f * u);
        Face.Cheeks(canvas, cx, cy + 9 * u, 38 * u, 5 * u, 3 * u);
        Face.Smile(canvas, cx, cy + 9 * u, 10 * u, 3 * u, 2.4f * u);
    }
}
