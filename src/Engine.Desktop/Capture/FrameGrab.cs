namespace Tisko.Engine.Desktop;

/// <summary>
/// The desktop's frames for the engine's screenshots. Pixels are read back only for a frame that a
/// capture has asked for (<see cref="IsWanted"/>); the loop hands that one frame over with
/// <see cref="Keep"/>, and the capture takes it in the next step. Frames nobody asked for cost nothing.
/// Main thread only.
/// </summary>
internal sealed class FrameGrab : IFrameSource
{
    private FrameImage? kept;
    private string? problem;

    /// <summary>True when the frame about to be drawn is wanted by a capture.</summary>
    public bool IsWanted { get; private set; }

    public void FrameWanted() => IsWanted = true;

    /// <summary>The wanted frame as drawn, or none and why (a minimised window, a failed read-back).</summary>
    public void Keep(FrameImage? frame, string? problem = null)
    {
        kept = frame;
        this.problem = frame is null ? problem : null;
        IsWanted = false;
    }

    public FrameImage? ReadLastFrame()
    {
        var (frame, why) = (kept, problem);
        (kept, problem) = (null, null);
        if (frame is null && why is not null) throw new InvalidOperationException(why);
        return frame;
    }
}
