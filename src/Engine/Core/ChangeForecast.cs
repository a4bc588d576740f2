namespace Tisko.Engine;

/// <summary>
/// Tells a host how soon a step of the engine could change what is seen or heard, so that a window can
/// stop stepping and drawing a screen on which nothing moves and wait for input or for the time something
/// is due (see <see cref="GameEngine.SecondsUntilNextChange"/>).
/// <para>
/// At once: components queued for their first frame, objects queued for destruction, asset and scene
/// loads under way, frame hooks that say they need the next frame (<see cref="Component.NeedsNextFrame"/>),
/// routines waiting for the next frame, a condition or an operation (polled every frame), and any frame
/// system that answers so (running tweens, animators, playing videos, pointer input fed, a new display
/// size, pending saves). At a time: routines waiting for seconds and delayed calls (scaled time turned into
/// real seconds; never while the time scale is 0) and sounds that end. A step that was not quiet (one in
/// which something was due) is followed by one more, so that a change made late in a frame reaches the
/// hooks that read it early in the next.
/// </para>
/// </summary>
internal sealed class ChangeForecast
{
    // A step this close to a due time may already run what was due; it is not counted as quiet.
    private const double DueSlack = 1e-5;

    private readonly GameEngine engine;
    private long askedAtFrame = -1;
    private double lastDue;
    private bool lastStepQuiet;

    public ChangeForecast(GameEngine engine) => this.engine = engine;

    public double SecondsUntilNextChange()
    {
        double due = Due();
        askedAtFrame = engine.Time.FrameCount;
        lastDue = due;
        if (due <= 0d) return 0d;
        return lastStepQuiet ? due : 0d;
    }

    /// <summary>Called as a step begins: it is quiet when the host asked since the last step and nothing was due within its delta.</summary>
    public void StepStarting(float deltaSeconds) =>
        lastStepQuiet = askedAtFrame == engine.Time.FrameCount && lastDue > deltaSeconds + DueSlack;

    private double Due()
    {
        if (engine.HasQueuedWork || engine.Lifecycle.AnyNeedsNextFrame()) return 0d;
        double due = engine.Routines.SecondsUntilDue();
        if (due <= 0d) return 0d;
        var systems = engine.SystemLists;
        for (int phase = 0; phase < systems.Length; phase++)
        {
            var list = systems[phase];
            for (int i = 0; i < list.Count; i++)
            {
                double system;
                try
                {
                    system = list[i].SecondsUntilChange(engine);
                }
                catch (Exception ex)
                {
                    engine.Log.Error($"{list[i].GetType().Name} threw {ex.GetType().Name} when asked what is due: {ex.Message}");
                    return 0d;
                }
                if (!(system > 0d)) return 0d;
                if (system < due) due = system;
            }
        }
        return due;
    }
}
