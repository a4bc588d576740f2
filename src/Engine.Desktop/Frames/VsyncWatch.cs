namespace Tisko.Engine.Desktop;

/// <summary>
/// Tells whether the display really paces the frames. Some drivers (software GL, a virtual display, a
/// user setting that forces vsync off) return from the buffer swap at once; the loop would then spin a
/// core at thousands of frames per second. After a short sample of frame times this says whether the
/// host should cap the rate itself.
/// </summary>
public sealed class VsyncWatch
{
    public const int SampleFrames = 20;

    private readonly double period;
    private readonly List<double> samples = new(SampleFrames);

    public VsyncWatch(int refreshRate) => period = 1.0 / (refreshRate > 0 ? refreshRate : 60);

    public bool Decided { get; private set; }

    /// <summary>True once the sample showed frames far shorter than the display's period.</summary>
    public bool NeedsCap { get; private set; }

    /// <summary>Feeds one frame's duration in seconds; true when this sample settled the question.</summary>
    public bool Observe(double frameSeconds)
    {
        if (Decided) return false;
        samples.Add(frameSeconds);
        if (samples.Count < SampleFrames) return false;
        samples.Sort();
        double median = samples[samples.Count / 2];
        NeedsCap = median < period * 0.6;
        Decided = true;
        return true;
    }
}
