namespace Tisko.Engine;

/// <summary>
/// Where one playing clip stands: the pass (for a looping clip) and the seconds into it. Advancing fires
/// each event whose time is passed over exactly once per pass, however long the step; the first window
/// of a start includes its starting time, so events at 0 fire too.
/// </summary>
internal sealed class Playhead
{
    // A step spanning more passes than this (a huge frame on a tiny looping clip) skips the events of
    // the passes in between rather than stalling the frame.
    internal const int MaxPassesPerAdvance = 1000;

    private ClipBinding? binding;
    private double length;
    private bool loop;
    private bool started;
    private long pass;
    private double local;
    private double overrun;

    public ClipBinding? Binding => binding;

    /// <summary>Changes whenever the playhead is restarted, so a walk over events can tell it was interrupted.</summary>
    public int Generation { get; private set; }

    public bool IsLooping => loop;

    public double Length => length;

    /// <summary>Seconds into the current pass.</summary>
    public double Local => local;

    /// <summary>0..1 over one pass; a looping clip counts on past 1, a clip that does not loop stops at exactly 1.</summary>
    public float NormalizedTime => length <= 0 ? 1f : loop ? (float)(pass + local / length) : (float)Math.Min(local / length, 1.0);

    /// <summary>Like <see cref="NormalizedTime"/>, but a clip that does not loop also counts on past its end.</summary>
    public double RawNormalizedTime => length <= 0 ? 1.0 : loop ? pass + local / length : (local + overrun) / length;

    /// <summary>A clip that does not loop has reached its end.</summary>
    public bool IsAtEnd => !loop && local >= length;

    public void Start(ClipBinding? binding, double length, bool loop, double normalizedStart)
    {
        this.binding = binding;
        this.length = Math.Max(0.0, length);
        this.loop = loop && this.length > 0;
        started = false;
        pass = 0;
        overrun = 0;
        local = 0;
        Generation++;
        if (this.length <= 0 || normalizedStart <= 0) return;
        if (this.loop)
        {
            pass = (long)Math.Floor(normalizedStart);
            local = (normalizedStart - pass) * this.length;
        }
        else if (normalizedStart >= 1)
        {
            local = this.length;
            overrun = (normalizedStart - 1) * this.length;
        }
        else local = normalizedStart * this.length;
    }

    /// <summary>Swaps in a fresh binding of the same clip without moving the playhead.</summary>
    public void Rebound(ClipBinding fresh) => binding = fresh;

    public void Stop()
    {
        binding = null;
        Generation++;
    }

    public void Apply() => binding?.Apply((float)local);

    /// <summary>
    /// Moves on by <paramref name="delta"/> seconds of clip time, firing the events passed over. Returns
    /// false when an event's receiver restarted or stopped this playhead or switched off its owner;
    /// the walk then stops where it was.
    /// </summary>
    public bool Advance(double delta, Component owner)
    {
        if (!(delta > 0)) delta = 0;
        int generation = Generation;
        bool inclusive = !started;
        started = true;

        if (length <= 0)
        {
            overrun += delta;
            return !inclusive || FireWindow(0, 0, true, owner, generation);
        }

        if (!loop)
        {
            double to = Math.Min(length, local + delta);
            overrun += local + delta - to;
            if ((inclusive || to > local) && !FireWindow(local, to, inclusive, owner, generation)) return false;
            local = to;
            return true;
        }

        double remaining = delta;
        for (int passes = 0; ; passes++)
        {
            double space = length - local;
            if (remaining < space)
            {
                double to = local + remaining;
                if (!FireWindow(local, to, inclusive, owner, generation)) return false;
                local = to;
                return true;
            }
            if (!FireWindow(local, length, inclusive, owner, generation)) return false;
            remaining -= space;
            pass++;
            local = 0;
            inclusive = true;
            if (passes + 1 >= MaxPassesPerAdvance && remaining >= length)
            {
                long skipped = (long)Math.Floor(remaining / length);
                pass += skipped;
                remaining = Math.Max(0, remaining - skipped * length);
                if (remaining >= length) remaining = 0;
            }
        }
    }

    private bool FireWindow(double from, double to, bool inclusive, Component owner, int generation)
    {
        var b = binding;
        if (b is null || b.EventCount == 0) return true;
        var log = owner.SceneObject.Engine?.Log;
        for (int i = b.FirstEventFrom(from, inclusive); i < b.EventCount; i++)
        {
            double t = b.EventTime(i);
            if (t > to) break;
            // Receivers that read the animator see the time of their own event.
            local = t;
            b.Fire(i, log);
            if (Generation != generation || !owner.IsActiveAndEnabled) return false;
        }
        return true;
    }
}
