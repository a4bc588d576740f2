using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tisko.Engine;

/// <summary>
/// Loads pictures (PNG, WebP stills, and whatever else SkiaSharp decodes) into textures of RGBA with
/// straight alpha, rows top-down. The size a file's header claims is checked against
/// <see cref="MediaLimits"/> before pixel memory is asked for. A picture that cannot be used gives a
/// magenta and white checkerboard (<see cref="Texture.IsPlaceholder"/>), of the declared size when that
/// is sane so layouts keep their shape, and exactly one error line naming the file.
/// </summary>
public static class PictureLoader
{
    /// <summary>Size of the placeholder when the file says nothing usable about its size.</summary>
    public const int PlaceholderSize = 64;

    private const int CheckerCell = 8;

    public static Texture LoadTexture(string path, EngineLog log)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MediaLimits.MaxFileBytes)
                return Fail(name, path, log, $"the file is {size / (1024 * 1024)} MiB, more than {MediaLimits.MaxFileBytes / (1024 * 1024)} MiB", null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(name, path, log, ex.Message.TrimEnd('.'), null);
        }
        return Decode(name, path, bytes, log);
    }

    public static Sprite LoadSprite(string path, EngineLog log)
    {
        var texture = LoadTexture(path, log);
        return new Sprite(texture.Name, texture);
    }

    /// <summary>Decodes an encoded picture held in memory; <paramref name="source"/> names it in errors.</summary>
    public static Texture Decode(string name, string source, ReadOnlySpan<byte> bytes, EngineLog log)
    {
        (long Width, long Height)? declared = null;
        if (PngHeader.IsPng(bytes))
        {
            declared = PngHeader.ReadSize(bytes);
            if (declared is null) return Fail(name, source, log, "its PNG header is cut off", null);
        }
        else if (WebpContainer.IsWebp(bytes))
        {
            var info = WebpContainer.Probe(bytes, out var error);
            if (info is null)
            {
                var size = WebpContainer.DeclaredSize(bytes);
                return Fail(name, source, log, error, size is { } s ? (s.Width, s.Height) : null);
            }
            declared = (info.Value.Width, info.Value.Height);
        }
        if (declared is { } d && MediaLimits.CheckSize(d.Width, d.Height) is { } tooLarge)
            return Fail(name, source, log, tooLarge, null);

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) return Fail(name, source, log, "it is not a picture SkiaSharp can decode", declared);
        int width = codec.Info.Width, height = codec.Info.Height;
        if (MediaLimits.CheckSize(width, height) is { } reason) return Fail(name, source, log, reason, null);

        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4, pinned: true);
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec.GetPixels(target, Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), width * 4, SKCodecOptions.Default);
        if (result != SKCodecResult.Success)
            return Fail(name, source, log, result == SKCodecResult.IncompleteInput ? "the file is cut off" : $"decoding failed ({result})", (width, height));
        return new Texture(name, width, height, pixels);
    }

    /// <summary>The visible stand-in for a picture that could not be loaded.</summary>
    public static Texture Placeholder(string name, int width = PlaceholderSize, int height = PlaceholderSize)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool magenta = ((x / CheckerCell) + (y / CheckerCell)) % 2 == 0;
                int at = (y * width + x) * 4;
                pixels[at] = 255;
                pixels[at + 1] = magenta ? (byte)0 : (byte)255;
                pixels[at + 2] = 255;
                pixels[at + 3] = 255;
            }
        return new Texture(name, width, height, pixels) { IsPlaceholder = true };
    }

    private static Texture Fail(string name, string source, EngineLog log, string reason, (long Width, long Height)? size)
    {
        log.Error($"Could not load picture '{source}': {reason}.");
        bool usable = size is { } s && MediaLimits.CheckSize(s.Width, s.Height) is null && s.Width * s.Height <= 4096L * 4096;
        return usable ? Placeholder(name, (int)size!.Value.Width, (int)size.Value.Height) : Placeholder(name);
    }
}
