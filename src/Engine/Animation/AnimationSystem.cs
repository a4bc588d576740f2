namespace Tisko.Engine;

/// <summary>
/// Advances every active animator and clip player once per frame, in the animate phase: after the
/// per-frame hooks and routines, so parameters, triggers and plays requested during the frame take
/// effect in the same frame, and after the tweens (higher order), so an animated value is the clip's.
/// Drivers step in the order they were enabled; one enabled during the walk starts with the next frame.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimationDriver?> drivers = new();
    private GameEngine? engine;
    private int holes;
    private bool walking;

    public FramePhase Phase => FramePhase.Animate;

    public int Order => 100;

    public int Count => drivers.Count - holes;

    public void Attach(GameEngine engine) => this.engine = engine;

    public void Register(IAnimationDriver driver)
    {
        if (driver.AnimationSlot >= 0) return;
        driver.AnimationSlot = drivers.Count;
        drivers.Add(driver);
    }

    public void Unregister(IAnimationDriver driver)
    {
        int slot = driver.AnimationSlot;
        if (slot < 0) return;
        drivers[slot] = null;
        driver.AnimationSlot = -1;
        holes++;
        if (!walking && holes > 32 && holes > drivers.Count / 2) Compact();
    }

    public void Step(GameEngine engine)
    {
        var time = engine.Time;
        walking = true;
        int count = drivers.Count;
        for (int i = 0; i < count; i++)
        {
            var d = drivers[i];
            if (d is null) continue;
            try
            {
                d.StepAnimation(time);
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{d} threw {ex.GetType().Name} while animating: {ex.Message}\n{ex.StackTrace}");
            }
        }
        walking = false;
        if (holes > 0) Compact();
    }

    /// <summary>An active animator or clip player may move something in every step.</summary>
    public double SecondsUntilChange(GameEngine e) => Count > 0 ? 0d : double.PositiveInfinity;

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < drivers.Count; read++)
        {
            var d = drivers[read];
            if (d is null) continue;
            d.AnimationSlot = write;
            drivers[write++] = d;
        }
        drivers.RemoveRange(write, drivers.Count - write);
        holes = 0;
    }
}
