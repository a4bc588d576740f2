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

    /// <summary>
    /// Loads a picture file. Its pixels may later be dropped from managed memory (see <see cref="Texture"/>)
    /// and are then read from the file again; a file gone or changed by then logs one error and shows the
    /// checkerboard at the picture's size.
    /// </summary>
    public static Texture LoadTexture(string path, EngineLog log)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        var texture = Read(path, out var bytes, out var problem) ? Decode(name, path, bytes!, log) : Fail(name, path, log, problem, null);
        int width = texture.Width, height = texture.Height;
        texture.AllowReload(texture.IsPlaceholder ? () => CheckerPixels(width, height) : () => LoadAgain(path, width, height, log));
        return texture;
    }

    public static Sprite LoadSprite(string path, EngineLog log)
    {
        var texture = LoadTexture(path, log);
        return new Sprite(texture.Name, texture);
    }

    /// <summary>Decodes an encoded picture held in memory; <paramref name="source"/> names it in errors.</summary>
    public static Texture Decode(string name, string source, ReadOnlySpan<byte> bytes, EngineLog log)
    {
        var pixels = DecodePixels(bytes, out int width, out int height, out var reason, out var shape);
        if (pixels is null) return Fail(name, source, log, reason, shape);
        return new Texture(name, width, height, pixels);
    }

    /// <summary>The visible stand-in for a picture that could not be loaded.</summary>
    public static Texture Placeholder(string name, int width = PlaceholderSize, int height = PlaceholderSize) =>
        new(name, width, height, CheckerPixels(width, height)) { IsPlaceholder = true };

    private static bool Read(string path, out byte[]? bytes, out string problem)
    {
        bytes = null;
        problem = "";
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MediaLimits.MaxFileBytes)
            {
                problem = $"the file is {size / (1024 * 1024)} MiB, more than {MediaLimits.MaxFileBytes / (1024 * 1024)} MiB";
                return false;
            }
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message.TrimEnd('.');
            return false;
        }
    }

    // The pixels of a picture whose managed copy was dropped, from its file as it is now.
    private static byte[] LoadAgain(string path, int width, int height, EngineLog log)
    {
        string problem;
        if (Read(path, out var bytes, out problem))
        {
            var pixels = DecodePixels(bytes!, out int w, out int h, out problem, out _);
            if (pixels is not null && (w, h) == (width, height)) return pixels;
            if (pixels is not null) problem = $"the file changed since it was loaded: it is {w}x{h} now, not {width}x{height}";
        }
        log.Error($"Could not load picture '{path}' again: {problem}; a checkerboard shows in its place.");
        return CheckerPixels(width, height);
    }

    /// <summary>
    /// RGBA pixels of an encoded picture, or null with the reason; <paramref name="shape"/> is then the
    /// size to give the stand-in, when the file says one.
    /// </summary>
    private static byte[]? DecodePixels(ReadOnlySpan<byte> bytes, out int width, out int height, out string reason, out (long Width, long Height)? shape)
    {
        width = height = 0;
        shape = null;
        (long Width, long Height)? declared = null;
        if (PngHeader.IsPng(bytes))
        {
            declared = PngHeader.ReadSize(bytes);
            if (declared is null)
            {
                reason = "its PNG header is cut off";
                return null;
            }
        }
        else if (WebpContainer.IsWebp(bytes))
        {
            var info = WebpContainer.Probe(bytes, out var error);
            if (info is null)
            {
                var size = WebpContainer.DeclaredSize(bytes);
                shape = size is { } s ? (s.Width, s.Height) : null;
                reason = error;
                return null;
            }
            declared = (info.Value.Width, info.Value.Height);
        }
        if (declared is { } d && MediaLimits.CheckSize(d.Width, d.Height) is { } tooLarge)
        {
            reason = tooLarge;
            return null;
        }

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            reason = "it is not a picture SkiaSharp can decode";
            shape = declared;
            return null;
        }
        width = codec.Info.Width;
        height = codec.Info.Height;
        if (MediaLimits.CheckSize(width, height) is { } limit)
        {
            reason = limit;
            return null;
        }

        // Pinned only while decoding: pictures come and go, and the pinned heap is never compacted.
        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(target, pin.AddrOfPinnedObject(), width * 4, SKCodecOptions.Default);
        }
        finally
        {
            pin.Free();
        }
        if (result != SKCodecResult.Success)
        {
            reason = result == SKCodecResult.IncompleteInput ? "the file is cut off" : $"decoding failed ({result})";
            shape = (width, height);
            return null;
        }
        reason = "";
        return pixels;
    }

    private static byte[] CheckerPixels(int width, int height)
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
        return pixels;
    }

    private static Texture Fail(string name, string source, EngineLog log, string reason, (long Width, long Height)? size)
    {
        log.Error($"Could not load picture '{source}': {reason}.");
        bool usable = size is { } s && MediaLimits.CheckSize(s.Width, s.Height) is null && s.Width * s.Height <= 4096L * 4096;
        return usable ? Placeholder(name, (int)size!.Value.Width, (int)size.Value.Height) : Placeholder(name);
    }
}
