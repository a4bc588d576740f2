using SkiaSharp;

namespace Tisko.Engine;

/// <summary>
/// A short animation from an animated WebP file. Loading reads only the header and the frame table
/// (size, frame count, durations); the pixels are decoded while a <see cref="VideoPlayer"/> plays the
/// clip, a few frames ahead of the one shown, and shared by every player of the clip in that engine.
/// A clip that could not be loaded is empty: no frames, length 0.
/// </summary>
public sealed class VideoClip : IAsset
{
    /// <summary>Frames stored with no duration show for this long, as common viewers do.</summary>
    public const int DefaultFrameMilliseconds = 100;

    private const double FrameTolerance = 1e-5;

    private readonly float[] durations;
    private readonly double[] starts;
    private readonly byte[]? bytes;

    private VideoClip(string name, int width, int height, int[] durationsMs, string? sourcePath, byte[]? bytes)
    {
        Name = name;
        Width = width;
        Height = height;
        SourcePath = sourcePath;
        this.bytes = bytes;
        durations = new float[durationsMs.Length];
        starts = new double[durationsMs.Length + 1];
        for (int i = 0; i < durationsMs.Length; i++)
        {
            int ms = durationsMs[i] > 0 ? durationsMs[i] : DefaultFrameMilliseconds;
            durations[i] = ms / 1000f;
            starts[i + 1] = starts[i] + ms / 1000.0;
        }
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public int FrameCount => durations.Length;

    /// <summary>How long each frame shows, in seconds.</summary>
    public IReadOnlyList<float> FrameDurations => durations;

    /// <summary>Length in seconds: the sum of the frame durations.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Frames per second on average.</summary>
    public float FrameRate => LengthSeconds > 0 ? (float)(FrameCount / LengthSeconds) : 0f;

    /// <summary>The file the clip was loaded from, if any.</summary>
    public string? SourcePath { get; }

    public bool IsEmpty => FrameCount == 0;

    /// <summary>Memory of one decoded frame (width x height x 4).</summary>
    public long FrameBytes => (long)Width * Height * 4;

    /// <summary>What every frame decoded at once would take; a player holds only a few of them.</summary>
    public long DecodedBytes => FrameCount * FrameBytes;

    internal double LengthSeconds => starts[^1];

    /// <summary>When frame <paramref name="index"/> starts showing, in seconds from the start.</summary>
    public float FrameStart(int index) => (float)starts[Math.Clamp(index, 0, FrameCount)];

    /// <summary>The frame showing at <paramref name="seconds"/> from the start (the last one past the end).</summary>
    public int FrameAt(double seconds)
    {
        if (FrameCount == 0) return -1;
        int lo = 0, hi = FrameCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (starts[mid] <= seconds + FrameTolerance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    public static VideoClip Empty(string name, string? sourcePath = null) => new(name, 0, 0, Array.Empty<int>(), sourcePath, null);

    internal static VideoClip Create(string name, int width, int height, int[] durationsMs, string? sourcePath, byte[]? bytes) =>
        new(name, width, height, durationsMs, sourcePath, bytes);

    /// <summary>
    /// The encoded file in native memory for the decoder: a copy of the bytes for clips made from bytes,
    /// read again from the file for the others (no managed copy of it is made).
    /// </summary>
    internal SKData? OpenEncoded(out string error)
    {
        error = "";
        if (bytes is not null) return SKData.CreateCopy(bytes);
        if (SourcePath is null)
        {
            error = "it has no source";
            return null;
        }
        try
        {
            using var file = File.OpenRead(SourcePath);
            var data = SKData.Create(file, file.Length);
            if (data is null) error = "the file could not be read";
            return data;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message.TrimEnd('.');
            return null;
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height}, {FrameCount} frames, {Length:0.###} s)";
}
