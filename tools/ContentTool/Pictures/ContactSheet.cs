/*
 * Lays the pictures out row by row in square cells and returns the sheet as the bytes from
 * Raster.Png. The checkerboard is painted first, then each image is scaled to its cell and
 * centred.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures;

/// <summary>
/// All pictures side by side on a checkerboard (which shows where they are transparent), for a
/// person to look over in one go.
/// </summary>
public static class ContactSheet
{
    public static byte[] Render(IReadOnlyList<(string Name, SKImage Image)> pictures, int cell = 256, int columns = 6)
    {
        // Rounds up so that a partly filled last row gets its space: 13 pictures in 6 columns need
        // 18 / 6 = 3 rows.
        int rows = (pictures.Count + columns - 1) / columns;
        return Raster.Png(columns * cell, rows * cell, canvas =>
        {
            using var light = new SKPaint { Color = Colors.Hex(0xE8E8E8) };
            using var dark = new SKPaint { Color = Colors.Hex(0xC8C8C8) };
            for (int y = 0; y < rows * cell; y += 16)
                for (int x = 0; x < columns * cell; x += 16)
                    canvas.DrawRect(x, y, 16, 16, ((x + y) / 16) % 2 == 0 ? light : dark);
            using var sampling = new SKPaint { IsAntialias = true };
            for (int i = 0; i < pictures.Count; i++)
            {
                var image = pictures[i].Image;
                // The smaller ratio keeps the proportions and leaves at least 4 pixels on each
                // side; a 512 x 512 picture in a 256 cell becomes 248 x 248.
                float scale = Math.Min((cell - 8f) / image.Width, (cell - 8f) / image.Height);
                float w = image.Width * scale, h = image.Height * scale;
                float x = (i % columns) * cell + (cell - w) / 2, y = (i / columns) * cell + (cell - h) / 2;
                canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
            }
        });
    }
}
