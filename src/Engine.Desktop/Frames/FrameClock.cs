namespace Tisko.Engine.Desktop;

/// <summary>
/// Turns wall-clock readings taken at the start of each frame into the delta the engine steps by.
/// A long stall (a dragged window, a debugger break, a slow disk) is clamped so that the game does not
/// leap ahead; the first frame, having no previous one, gets one nominal frame. The first frame after the
/// loop waited on a still screen gets the whole wait: nothing moved in it, and what was due in it is due.
/// </summary>
public sealed class FrameClock
{
    public const float MaxDelta = 0.1f;

    private readonly float nominalDelta;
    private long? lastTicks;

    public FrameClock(float nominalDelta = 1f / 60f) => this.nominalDelta = nominalDelta;

    /// <summary>The delta for a frame that starts at <paramref name="ticks"/> of a clock running at <paramref name="ticksPerSecond"/>.</summary>
    public float Next(long ticks, long ticksPerSecond, bool unclamped = false)
    {
        var previous = lastTicks;
        lastTicks = ticks;
        if (previous is null) return nominalDelta;
        double seconds = (ticks - previous.Value) / (double)ticksPerSecond;
        if (!(seconds > 0)) return 0f; // a clock that stood still or went back
        return (float)(unclamped ? seconds : Math.Min(seconds, MaxDelta));
    }
}
