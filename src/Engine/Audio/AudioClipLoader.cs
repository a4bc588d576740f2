using NVorbis;

namespace Tisko.Engine;

/// <summary>
/// Loads WAV (integer PCM of 8, 16, 24 or 32 bits, 32- or 64-bit float, any number of channels) and
/// Ogg Vorbis files, recognised by their first bytes whatever the file is called. A file that cannot be
/// used gives an empty clip and one error line naming it; nothing throws.
/// </summary>
public static class AudioClipLoader
{
    public static AudioClip Load(string path, EngineLog log)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> head = stackalloc byte[12];
            int got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            head = head[..got];
            if (WavHeaderReader.IsWav(head)) return LoadWav(name, path, stream, log);
            if (head.StartsWith("OggS"u8)) return LoadVorbis(name, path, stream, log);
            return Fail(name, path, log, got == 0 ? "the file is empty" : "it is neither a WAV nor an Ogg Vorbis file");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(name, path, log, ex.Message.TrimEnd('.'));
        }
    }

    private static AudioClip LoadWav(string name, string path, Stream stream, EngineLog log)
    {
        var layout = WavHeaderReader.Read(stream, out var error);
        if (layout is null) return Fail(name, path, log, error);
        return AudioClip.FromFile(name, path, layout.Channels, layout.SampleRate, layout.FrameCount,
            () => new WavSampleReader(path, layout, log), log);
    }

    private static AudioClip LoadVorbis(string name, string path, Stream stream, EngineLog log)
    {
        int channels, rate;
        long frames;
        try
        {
            stream.Position = 0;
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            channels = reader.Channels;
            rate = reader.SampleRate;
            frames = reader.TotalSamples;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports damage with many exception types; all mean the same here.
            return Fail(name, path, log, $"it is not a readable Ogg Vorbis stream ({ex.Message.TrimEnd('.')})");
        }
        if (channels < 1 || rate < 1) return Fail(name, path, log, $"its stream declares {channels} channels at {rate} Hz");
        frames = Math.Max(frames, 0);
        return AudioClip.FromFile(name, path, channels, rate, frames,
            () => new VorbisSampleReader(path, channels, rate, frames, log), log);
    }

    private static AudioClip Fail(string name, string path, EngineLog log, string reason)
    {
        log.Error($"Could not load audio clip '{path}': {reason}.");
        return AudioClip.Empty(name, path);
    }
}
