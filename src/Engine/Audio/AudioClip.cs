namespace Tisko.Engine;

/// <summary>
/// A sound: its format and length are known from the file's header at load; the samples are
/// decoded only when the audio output asks for them, either all at once (<see cref="GetSamples"/>,
/// cached, for short sounds) or streamed (<see cref="OpenReader"/>, for music; see
/// <see cref="PrefersStreaming"/>). A clip that could not be loaded is empty: length 0, no channels.
/// </summary>
public sealed class AudioClip : IAsset
{
    /// <summary>Clips longer than this are better streamed than decoded whole.</summary>
    public const float StreamingThresholdSeconds = 10f;

    private readonly Func<AudioSampleReader>? openReader;
    private readonly EngineLog? log;
    private readonly object gate = new();
    private float[]? samples;

    private AudioClip(string name, int channels, int sampleRate, long frameCount, string? sourcePath,
        Func<AudioSampleReader>? openReader, float[]? samples, EngineLog? log)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        SourcePath = sourcePath;
        this.openReader = openReader;
        this.samples = samples;
        this.log = log;
    }

    public string Name { get; }

    /// <summary>Number of channels; 0 for an empty clip.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second; 0 for an empty clip.</summary>
    public int SampleRate { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public long FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => SampleRate > 0 ? (double)FrameCount / SampleRate : 0;

    /// <summary>The file the clip was loaded from, if any.</summary>
    public string? SourcePath { get; }

    public bool IsEmpty => FrameCount == 0;

    public bool PrefersStreaming => Length > StreamingThresholdSeconds;

    /// <summary>A clip made from samples in memory (interleaved, <paramref name="channels"/> per frame).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (interleaved.Length % channels != 0) throw new ArgumentException("Samples do not fill whole frames.", nameof(interleaved));
        return new AudioClip(name, channels, sampleRate, interleaved.Length / channels, null, null, interleaved, null);
    }

    /// <summary>The stand-in for a sound that could not be loaded.</summary>
    public static AudioClip Empty(string name, string? sourcePath = null) =>
        new(name, 0, 0, 0, sourcePath, null, Array.Empty<float>(), null);

    internal static AudioClip FromFile(string name, string path, int channels, int sampleRate, long frameCount,
        Func<AudioSampleReader> openReader, EngineLog log) =>
        new(name, channels, sampleRate, frameCount, path, openReader, null, log);

    /// <summary>A new reader positioned at the start; the caller disposes it.</summary>
    public AudioSampleReader OpenReader()
    {
        if (samples is not null || openReader is null) return new MemorySampleReader(samples ?? Array.Empty<float>(), Channels, SampleRate);
        return openReader();
    }

    /// <summary>
    /// Every sample, interleaved, decoded on the first call and kept. Safe to call from the audio
    /// output's thread. Samples a damaged file cannot give are silence, so the length stays true.
    /// </summary>
    public float[] GetSamples()
    {
        lock (gate)
        {
            return samples ??= DecodeAll();
        }
    }

    /// <summary>Grows each time the clip's owner lets it go; an audio output frees its copy then, unless the clip plays again.</summary>
    public int UnloadCount { get; private set; }

    /// <summary>Whether decoded samples are held in managed memory now.</summary>
    public bool HoldsSamples
    {
        get
        {
            lock (gate) return samples is not null && openReader is not null;
        }
    }

    /// <summary>The owner let the clip go: samples decoded from the file are dropped (decoded again if asked for).</summary>
    internal void Unload()
    {
        lock (gate)
        {
            UnloadCount++;
            if (openReader is not null) samples = null;
        }
    }

    /// <summary>Drops samples decoded from the file once a sound card holds its own copy; they are decoded again if asked for.</summary>
    internal void DropSamplesAfterUpload()
    {
        lock (gate)
        {
            if (openReader is not null) samples = null;
        }
    }

    private float[] DecodeAll()
    {
        long total = FrameCount * Channels;
        if (total > Array.MaxLength)
        {
            log?.Error($"Audio clip '{SourcePath ?? Name}' is too long to decode whole; it has to be streamed.");
            return Array.Empty<float>();
        }
        var all = new float[total];
        using var reader = OpenReader();
        int filled = 0;
        while (filled < all.Length)
        {
            int n = reader.Read(all.AsSpan(filled, Math.Min(all.Length - filled, 1 << 16)));
            if (n == 0) break;
            filled += n;
        }
        return all;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
