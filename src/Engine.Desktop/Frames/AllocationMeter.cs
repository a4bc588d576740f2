namespace Tisko.Engine.Desktop;

/// <summary>
/// Counts the bytes the main thread allocates over the last frames of a run of known length (--frames),
/// so that a run can show the loop's allocation per frame once everything has warmed up. The first
/// frames load, compile and fill caches, so only the second half of the run counts, at most
/// <see cref="MostFrames"/> frames.
/// </summary>
internal sealed class AllocationMeter
{
    public const int MostFrames = 600;

    private readonly long from;
    private readonly long to;
    private long startBytes = -1;

    /// <param name="frames">The frame count the run ends at, or none for a run of unknown length.</param>
    public AllocationMeter(long? frames)
    {
        if (frames is not { } n || n < 4)
        {
            from = to = -1;
            return;
        }
        long counted = Math.Min(n / 2, MostFrames);
        to = n;
        from = n - counted;
    }

    /// <summary>Frames measured: from the start of frame <c>From + 1</c> to the start of the last one.</summary>
    public long Frames => to - from - 1;

    /// <summary>Bytes per frame once measured; −1 before.</summary>
    public double BytesPerFrame { get; private set; } = -1;

    /// <summary>Called at the start of every frame, before anything of it runs; <paramref name="frame"/> counts from 1.</summary>
    public void FrameStarts(long frame)
    {
        if (from < 0) return;
        if (frame == from + 1) startBytes = GC.GetAllocatedBytesForCurrentThread();
        else if (frame == to && startBytes >= 0)
            BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)Frames;
    }
}
