/*
 * Shapes arrive in the units of the 1920 x 1080 reference and end as bytes in one pixel array of
 * the window's size. Every drawing call goes through Fill, which maps the shape's bounds to window
 * pixels, clips them to the viewport and maps each pixel centre back to reference units to ask
 * whether the shape covers it. Covered pixels go to Blend. Later calls paint over earlier ones, so
 * call order is depth order. The constructor paints the whole image in the bar colour, and since
 * Fill stays inside the viewport, the bars keep it.
 */
using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// A canvas drawn on the processor into RGBA pixels, letterboxed like a window of the same size. It serves
/// runs without a window (a headless screenshot shows the shapes of the frame); it draws no text.
/// A pixel is covered when its centre is inside a shape; colours blend over what is there.
/// </summary>
public sealed class SoftwareCanvas : ICanvas
{
    public SoftwareCanvas(int width, int height, Color bars)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The image needs an area.");
        Width = width;
        Height = height;
        // An image whose byte count overflows an int throws here instead of wrapping to a wrong
        // size.
        Pixels = new byte[checked(width * height * 4)];
        Viewport = LetterboxViewport.Compute(width, height);
        // With alpha forced to 1 the blend takes nothing from the zeroed array.
        FillPixels(0, 0, width, height, bars with { A = 1f });
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows top to bottom, four bytes a pixel, opaque.</summary>
    public byte[] Pixels { get; }

    public LetterboxViewport Viewport { get; }

    public bool DrawsText => false;

    /// <summary>
    /// This blends like any fill, so a translucent colour tints the old content instead of
    /// replacing it.
    /// </summary>
    public void Clear(Color color) =>
        FillRectangle(new CanvasRect(0, 0, LetterboxViewport.ReferenceWidth, LetterboxViewport.ReferenceHeight), color);

    public void FillRectangle(CanvasRect rect, Color color) => Fill(rect, _ => true, color);

    public void FillRoundedRectangle(CanvasRect rect, float radius, Color color)
    {
        float r = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) / 2f);
        var inner = new CanvasRect(rect.X + r, rect.Y + r, rect.Width - 2 * r, rect.Height - 2 * r);
        Fill(rect, p =>
        {
            // A point is covered when it lies within r of the inner rectangle, which rounds only
            // the corners.
            var nearest = new Vector2(Math.Clamp(p.X, inner.X, inner.Right), Math.Clamp(p.Y, inner.Y, inner.Bottom));
            return Vector2.DistanceSquared(p, nearest) <= r * r;
        }, color);
    }

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Fill(new CanvasRect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius),
            p => Vector2.DistanceSquared(p, centre) <= radius * radius, color);

    public void DrawTexture(Texture texture, RectInt source, CanvasRect destination, Color tint)
    {
        if (texture.Pixels.Length == 0 || source.Width <= 0 || source.Height <= 0) return;
        var pixels = texture.Pixels;
        Fill(destination, _ => true, p =>
        {
            // Nearest texel; enough for a check of what went where.
            int tx = Math.Clamp(source.X + (int)((p.X - destination.X) / destination.Width * source.Width), 0, texture.Width - 1);
            // The clamp is to the whole texture, not to the source rectangle. With source Y 16 and
            // height 8, a point halfway down reads row 20.
            int ty = Math.Clamp(source.Y + (int)((p.Y - destination.Y) / destination.Height * source.Height), 0, texture.Height - 1);
            int i = (ty * texture.Width + tx) * 4;
            return new Color(pixels[i] / 255f * tint.R, pixels[i + 1] / 255f * tint.G, pixels[i + 2] / 255f * tint.B, pixels[i + 3] / 255f * tint.A);
        });
    }

    public void DrawText(string text, Vector2 position, float size, Color color) { }

    // A rough estimate (half an em per character) so that layout code still gets a sensible box.
    public Vector2 MeasureText(string text, float size) =>
        new(string.IsNullOrEmpty(text) ? 0f : text.EnumerateRunes().Count() * size * 0.5f, string.IsNullOrEmpty(text) ? 0f : size);

    /// <summary>The colour of one pixel, for checks.</summary>
    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private void Fill(CanvasRect bounds, Func<Vector2, bool> inside, Color color)
    {
        if (color.A <= 0f) return;
        Fill(bounds, inside, _ => color);
    }

    private void Fill(CanvasRect bounds, Func<Vector2, bool> inside, Func<Vector2, Color> colorAt)
    {
        if (bounds.Width <= 0f || bounds.Height <= 0f || !Viewport.HasArea) return;
        var topLeft = Viewport.ToWindow(new Vector2(bounds.X, bounds.Y));
        var bottomRight = Viewport.ToWindow(new Vector2(bounds.Right, bounds.Bottom));
        // Edges round outward, so no partly covered pixel is missed; the centre test below drops
        // the extras.
        int x0 = Math.Max(Viewport.OffsetX, (int)MathF.Floor(topLeft.X));
        int y0 = Math.Max(Viewport.OffsetY, (int)MathF.Floor(topLeft.Y));
        int x1 = Math.Min(Viewport.OffsetX + Viewport.Width, (int)MathF.Ceiling(bottomRight.X));
        int y1 = Math.Min(Viewport.OffsetY + Viewport.Height, (int)MathF.Ceiling(bottomRight.Y));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = Viewport.ToReference(new Vector2(x + 0.5f, y + 0.5f))!.Value;
                // Right and bottom edges are exclusive, so rectangles sharing an edge never both
                // blend a pixel centred on it.
                if (p.X < bounds.X || p.X >= bounds.Right || p.Y < bounds.Y || p.Y >= bounds.Bottom || !inside(p)) continue;
                Blend((y * Width + x) * 4, colorAt(p));
            }
        }
    }

    /// <summary>
    /// Nothing is clipped here; the caller's range must lie inside the image.
    /// </summary>
    private void FillPixels(int x0, int y0, int x1, int y1, Color color)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                Blend((y * Width + x) * 4, color);
    }

    private void Blend(int i, Color c)
    {
        // Colour is not premultiplied: white at alpha 0.5 over black gives 0.5 per channel.
        float a = Math.Clamp(c.A, 0f, 1f);
        Pixels[i] = ColorBytes.Channel(c.R * a + Pixels[i] / 255f * (1 - a));
        Pixels[i + 1] = ColorBytes.Channel(c.G * a + Pixels[i + 1] / 255f * (1 - a));
        Pixels[i + 2] = ColorBytes.Channel(c.B * a + Pixels[i + 2] / 255f * (1 - a));
        Pixels[i + 3] = 255;
    }
}
