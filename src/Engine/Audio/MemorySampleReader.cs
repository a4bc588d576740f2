/*
 * Serves interleaved samples straight from the caller's array, without copying it, through a frame
 * cursor that reads advance and seeks move.
 */
namespace Tisko.Engine;

/// <summary>Reads samples that are already decoded in memory.</summary>
internal sealed class MemorySampleReader : AudioSampleReader
{
    private readonly float[] samples;
    private readonly int channels;
    private long position;

    public MemorySampleReader(float[] samples, int channels, int sampleRate)
    {
        this.samples = samples;
        // An empty clip has 0 channels; raising that to 1 keeps the divisions by channels below
        // from throwing.
        this.channels = Math.Max(channels, 1);
        SampleRate = sampleRate;
    }

    public override int Channels => channels;

    public override int SampleRate { get; }

    public override long FrameCount => samples.Length / channels;

    public override long Position
    {
        get => position;
        set => position = Math.Clamp(value, 0, FrameCount);
    }

    public override int Read(Span<float> destination)
    {
        // Rounds down to whole frames: 5 floats of stereo room take 2 frames, so 4 floats. Room
        // for less than one frame returns 0, just as the end does.
        long frames = Math.Min(destination.Length / channels, FrameCount - position);
        if (frames <= 0) return 0;
        int count = (int)(frames * channels);
        samples.AsSpan((int)(position * channels), count).CopyTo(destination);
        position += frames;
        return count;
    }
}
