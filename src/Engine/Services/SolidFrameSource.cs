/*
 * Builds a frame on request by converting one colour to four bytes and repeating them through a
 * new pixel array.
 */
namespace Tisko.Engine;

/// <summary>Frames of one colour: what the headless host, which draws nothing, shows.</summary>
public sealed class SolidFrameSource : IFrameSource
{
    private readonly int width;
    private readonly int height;
    private readonly Color color;

    public SolidFrameSource(int width, int height, Color color)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        this.color = color;
    }

    public FrameImage? ReadLastFrame()
    {
        var pixels = new byte[width * height * 4];
        ReadOnlySpan<byte> rgba = stackalloc byte[] { ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A) };
        for (int i = 0; i < pixels.Length; i += 4) rgba.CopyTo(pixels.AsSpan(i, 4));
        return new FrameImage(width, height, pixels);
    }

    /// <summary>
    /// Scales 0 to 1 up to 0 to 255 and clamps the rest: 0.5 gives 127.5, rounded to 128, and 1.2
    /// gives 306, cut to 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
