using SkiaSharp;

namespace Tisko.Engine;

/// <summary>Turns a drawn frame into PNG bytes.</summary>
internal static class PngEncoder
{
    /// <summary>The frame as the screen shows it: opaque, whatever alpha the drawing left in the buffer.</summary>
    public static byte[] EncodeOpaque(FrameImage frame)
    {
        var pixels = (byte[])frame.Pixels.Clone();
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        var info = new SKImageInfo(frame.Width, frame.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, pixels) ?? throw new InvalidOperationException("The frame could not be turned into an image.");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("The frame could not be encoded as PNG.");
        return data.ToArray();
    }
}
