namespace Tisko.Engine.Desktop;

/// <summary>Operations on RGBA pixel buffers (four bytes a pixel, rows packed) on their way from a frame to a picture.</summary>
public static class FramePixels
{
    /// <summary>Turns rows bottom to top (as OpenGL reads them) into rows top to bottom, in place.</summary>
    public static void FlipRows(Span<byte> rgba, int width, int height)
    {
        int stride = RowBytes(rgba, width, height);
        Span<byte> chunk = stackalloc byte[Math.Min(stride, 4096)];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rgba.Slice(top * stride, stride);
            var b = rgba.Slice(bottom * stride, stride);
            for (int at = 0; at < stride; at += chunk.Length)
            {
                int n = Math.Min(chunk.Length, stride - at);
                var part = chunk[..n];
                a.Slice(at, n).CopyTo(part);
                b.Slice(at, n).CopyTo(a.Slice(at, n));
                part.CopyTo(b.Slice(at, n));
            }
        }
    }

    /// <summary>Sets every alpha to opaque: a picture shows what the screen showed, whatever alpha the drawing left.</summary>
    public static void MakeOpaque(Span<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
    }

    /// <summary>The rectangle <paramref name="area"/> (top-left origin) of a top-to-bottom image, as a new image.</summary>
    public static FrameImage Crop(ReadOnlySpan<byte> rgba, int width, int height, RectInt area)
    {
        int stride = RowBytes(rgba, width, height);
        if (area.Width <= 0 || area.Height <= 0 || area.X < 0 || area.Y < 0 || area.X + area.Width > width || area.Y + area.Height > height)
            throw new ArgumentOutOfRangeException(nameof(area), $"{area} does not lie inside a {width}x{height} image.");
        var pixels = new byte[checked(area.Width * area.Height * 4)];
        int rowBytes = area.Width * 4;
        for (int row = 0; row < area.Height; row++)
            rgba.Slice((area.Y + row) * stride + area.X * 4, rowBytes).CopyTo(pixels.AsSpan(row * rowBytes, rowBytes));
        return new FrameImage(area.Width, area.Height, pixels);
    }

    private static int RowBytes(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image has at least one pixel.");
        int stride = checked(width * 4);
        if (rgba.Length != checked(stride * height)) throw new ArgumentException("The buffer does not match the size.", nameof(rgba));
        return stride;
    }
}
