using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>
/// Animated WebP clips made for a test and loaded from memory. Every frame is one flat grey whose
/// shade tells the frame apart, so a test can read from a texture which frame it shows.
/// </summary>
public static class WebpClips
{
    public const int Width = 8;
    public const int Height = 6;

    /// <summary>The grey of frame <paramref name="index"/> (distinct for the first ten frames, never 0).</summary>
    public static byte Shade(int index) => (byte)(20 + index % 10 * 23);

    public static VideoClip Make(string name, int frames, int frameMilliseconds)
    {
        var writer = new AnimatedWebpWriter(Width, Height);
        for (int i = 0; i < frames; i++) writer.AddFrame(Flat(Shade(i)), frameMilliseconds);
        var log = new EngineLog();
        var clip = VideoClipLoader.FromBytes(name, writer.ToArray(), log);
        if (log.Errors.Count > 0) throw new InvalidOperationException($"The test clip '{name}' did not load: {log.Errors[0]}");
        return clip;
    }

    /// <summary>A file that is no animation: it loads as an empty clip that never shows a frame.</summary>
    public static VideoClip Broken(string name) => VideoClipLoader.FromBytes(name, "RIFF....WEBPnope"u8.ToArray(), new EngineLog());

    /// <summary>A still picture of one colour, as an authored raw image would carry.</summary>
    public static Texture Still(byte shade = 250) => new("still", Width, Height, Flat(shade));

    /// <summary>The shade of the first pixel of <paramref name="texture"/>.</summary>
    public static byte ShadeOf(Texture texture) => texture.Pixels.Length == 0 ? (byte)0 : texture.Pixels[0];

    private static byte[] Flat(byte shade)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = rgba[i + 1] = rgba[i + 2] = shade;
            rgba[i + 3] = 255;
        }
        return rgba;
    }
}
