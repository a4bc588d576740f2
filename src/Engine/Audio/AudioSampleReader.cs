namespace Tisko.Engine;

/// <summary>
/// Reads a clip's samples as interleaved floats in [-1, 1], from the start or from a seek position.
/// Each reader has its own file handle, so an audio output thread can stream one clip through
/// several readers at once; one reader is not safe to share between threads.
/// </summary>
public abstract class AudioSampleReader : IDisposable
{
    public abstract int Channels { get; }

    public abstract int SampleRate { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public abstract long FrameCount { get; }

    /// <summary>The next sample frame to be read; setting it seeks (clamped to the clip).</summary>
    public abstract long Position { get; set; }

    /// <summary>
    /// Fills <paramref name="destination"/> with whole frames and returns the number of floats written;
    /// 0 means the end. A clip whose file went missing or bad ends early instead of throwing.
    /// </summary>
    public abstract int Read(Span<float> destination);

    public virtual void Dispose() { }
}
