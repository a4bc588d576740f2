using NVorbis;

namespace Tisko.Engine;

/// <summary>
/// Loads WAV (integer PCM of 8, 16, 24 or 32 bits, 32- or 64-bit float, any number of channels) and
/// Ogg Vorbis files (every part of a chained file), recognised by their first bytes whatever the file
/// is called. A file that cannot be used, a cut-off one too, gives an empty clip and one error line
/// naming it; nothing throws.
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
        var streams = OggFileScan.Read(stream, out var error);
        if (streams is null) return Fail(name, path, log, error);
        var parts = streams.FindAll(s => s.Headers.Count > 0 && VorbisHeaders.IsVorbis(s.Headers[0]));
        if (parts.Count == 0)
            return Fail(name, path, log, $"it holds {VorbisHeaders.DescribeOther(streams[0].Headers.Count > 0 ? streams[0].Headers[0] : [])}, not Ogg Vorbis");
        for (int i = 0; i < parts.Count; i++)
        {
            var headers = parts[i].Headers;
            string which = parts.Count > 1 ? $"its part {i + 1}" : "its stream";
            if (headers.Count < 3) return Fail(name, path, log, $"{which} ends before its headers do");
            int channels = VorbisHeaders.ReadFormat(headers[0]).Channels;
            var submaps = VorbisHeaders.MostSubmaps(headers[2], channels, out error);
            if (submaps is null) return Fail(name, path, log, $"{which} is damaged: {error}");
            // The decoder mixes up channels kept in separate groups (how common encoders pack 5.1 at
            // 44.1 and 48 kHz) and gives loud noise; refuse it rather than play that.
            if (submaps > 1)
                return Fail(name, path, log, $"{which} codes its {channels} channels in {submaps} groups, which the Ogg Vorbis decoder gets wrong; mix it down to stereo");
        }

        var lengths = new List<long>();
        int channelCount, rate;
        try
        {
            stream.Position = 0;
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            while (reader.Streams.Count < parts.Count && reader.FindNextStream()) { }
            var first = reader.Streams[0];
            (channelCount, rate) = (first.Channels, first.SampleRate);
            foreach (var part in reader.Streams)
            {
                // One clip has one format; a part in another would need converting while it plays.
                if (part.Channels != channelCount || part.SampleRate != rate)
                {
                    string played = lengths.Count == 1 ? "its first part" : $"its first {lengths.Count} parts";
                    log.Error($"Audio clip '{path}' plays only {played} of {reader.Streams.Count}: part {lengths.Count + 1} has {part.Channels} channels at {part.SampleRate} Hz, the first {channelCount} channels at {rate} Hz.");
                    break;
                }
                lengths.Add(Math.Max(part.TotalSamples, 0));
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports damage with many exception types; all mean the same here.
            return Fail(name, path, log, $"it is not a readable Ogg Vorbis stream ({ex.Message.TrimEnd('.')})");
        }
        if (channelCount < 1 || rate < 1) return Fail(name, path, log, $"its stream declares {channelCount} channels at {rate} Hz");
        var partLengths = lengths.ToArray();
        return AudioClip.FromFile(name, path, channelCount, rate, partLengths.Sum(),
            () => new VorbisSampleReader(path, channelCount, rate, partLengths, log), log);
    }

    private static AudioClip Fail(string name, string path, EngineLog log, string reason)
    {
        log.Error($"Could not load audio clip '{path}': {reason}.");
        return AudioClip.Empty(name, path);
    }
}
