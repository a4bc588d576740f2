/*
 * Pairs a pixel array with its size and refuses a mismatch at construction; the array is kept as
 * passed, not copied.
 */
namespace Tisko.Engine;

/// <summary>A drawn frame: RGBA pixels, 4 bytes each, rows top to bottom.</summary>
public sealed class FrameImage
{
    public FrameImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A frame has at least one pixel.");
        ArgumentNullException.ThrowIfNull(pixels);
        // A 2 by 3 frame needs 24 bytes; a size that overflows int throws instead of wrapping.
        if (pixels.Length != checked(width * height * 4)) throw new ArgumentException("The pixel buffer does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }
}
