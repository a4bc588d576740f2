using SkiaSharp;

namespace Tisko.Engine;

/// <summary>
/// Loads animated WebP files as video clips. The container is checked first (complete chunks, a
/// size within <see cref="MediaLimits"/>), then SkiaSharp reads the frame table; no pixel is decoded
/// here. A file that cannot be used gives an empty clip and one error line naming it; nothing throws.
/// </summary>
public static class VideoClipLoader
{
    public static VideoClip Load(string path, EngineLog log)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MediaLimits.MaxFileBytes)
                return Fail(name, path, log, $"the file is {size / (1024 * 1024)} MiB, more than {MediaLimits.MaxFileBytes / (1024 * 1024)} MiB");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(name, path, log, ex.Message.TrimEnd('.'));
        }
        return Read(name, path, bytes, keepBytes: false, log);
    }

    /// <summary>A clip from an encoded file in memory (the bytes are kept for decoding).</summary>
    public static VideoClip FromBytes(string name, byte[] webp, EngineLog log) => Read(name, null, webp, keepBytes: true, log);

    private static VideoClip Read(string name, string? path, byte[] bytes, bool keepBytes, EngineLog log)
    {
        string source = path ?? name;
        var info = WebpContainer.Probe(bytes, out var error);
        if (info is null) return Fail(name, source, log, error);
        var tooLarge = MediaLimits.CheckVideoSize(info.Value.Width, info.Value.Height, info.Value.FrameCount);
        if (tooLarge is not null) return Fail(name, source, log, tooLarge);
        var damaged = WebpContainer.CheckFrames(bytes, info.Value);
        if (damaged is not null) return Fail(name, source, log, damaged);

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) return Fail(name, source, log, "SkiaSharp cannot decode it");
        int width = codec.Info.Width, height = codec.Info.Height;
        int frames = Math.Max(codec.FrameCount, 1);
        tooLarge = MediaLimits.CheckVideoSize(width, height, frames);
        if (tooLarge is not null) return Fail(name, source, log, tooLarge);

        var durations = new int[frames];
        var table = codec.FrameInfo;
        for (int i = 0; i < frames && i < table.Length; i++) durations[i] = table[i].Duration;
        return VideoClip.Create(name, width, height, durations, path, keepBytes ? bytes : null);
    }

    private static VideoClip Fail(string name, string source, EngineLog log, string reason)
    {
        log.Error($"Could not load video clip '{source}': {reason}.");
        return VideoClip.Empty(name, source);
    }
}
