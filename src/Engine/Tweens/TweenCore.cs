namespace Tisko.Engine;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: settings, callbacks and the play-through.
/// Time is kept as a position from the beginning (delay included), so the value at any moment follows
/// from the position alone and leftover time of a frame is never lost.
/// </summary>
internal abstract class TweenCore
{
    // Same tolerance as the routines' waits: float frame deltas summed up should still land on time.
    internal const double TimeEpsilon = 1e-6;

    internal TweenSystem Owner = null!;

    /// <summary>Bumped at every kill, so a handle taken before cannot touch the recycled object.</summary>
    internal int Generation;
    internal bool IsAlive;
    internal bool InPool;
    internal SequenceCore? Parent;
    internal bool Paused;

    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = TweenDefaults.Ease;
    internal Func<float, float>? CustomEase;
    internal object? Target;
    internal object? Id;
    internal bool AutoKill = true;
    internal bool Unscaled;
    internal bool Snapping;
    internal bool Relative;
    internal Action? StartAction;
    internal Action? UpdateAction;
    internal Action? CompleteAction;

    internal double Position;
    internal bool HasStartValues;
    internal bool PassStarted;
    internal bool PassCompleted;
    internal bool Completing;

    /// <summary>Counts restarts, so a pass that a callback restarted half-way knows to stop there.</summary>
    internal int Epoch;

    // A tween made or restarted in the middle of a frame must not be credited with the time that
    // frame had already used up; the clock marks let its first advance count only what came after.
    internal bool Fresh;
    internal double ClockMark;
    internal double UnscaledClockMark;

    internal bool IsInfinite => Loops < 0;

    /// <summary>Seconds from the beginning to the end, delay and loops included.</summary>
    internal virtual double Length => IsInfinite ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal bool HasBegun => PassStarted || Position > 0d;

    /// <summary>Reads the values the tween starts from (after its delay, at the start of its first play-through).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value for eased progress p (0 = start, 1 = end).</summary>
    protected abstract void ApplyProgress(float p);

    /// <summary>Puts the animated value back exactly where the tween started.</summary>
    protected abstract void ApplyStart();

    internal float Evaluate(float u) => CustomEase is { } curve ? curve(u) : Easing.Evaluate(Ease, u);

    // An even number of yoyo rounds comes back to the start.
    private float EndProgress() =>
        !IsInfinite && LoopType == LoopType.Yoyo && Loops % 2 == 0 ? Evaluate(0f) : Evaluate(1f);

    /// <summary>Shows the tween as it is <paramref name="position"/> seconds after its beginning; true at its end.</summary>
    internal virtual bool Render(double position)
    {
        if (position + TimeEpsilon < Delay) return false;
        if (!BeginPass()) return false;
        double local = Math.Max(0d, position - Delay);
        if (Duration <= 0f || (!IsInfinite && local + TimeEpsilon >= (double)Duration * Loops))
        {
            ApplyProgress(EndProgress());
            Owner.Invoke(UpdateAction);
            return true;
        }
        long round = (long)(local / Duration);
        float u = (float)((local - round * (double)Duration) / Duration);
        if (LoopType == LoopType.Yoyo && (round & 1) == 1) u = 1f - u;
        ApplyProgress(Evaluate(u));
        Owner.Invoke(UpdateAction);
        return false;
    }

    /// <summary>Starts the play-through once: the start callback first, then the start values are read.</summary>
    protected bool BeginPass()
    {
        if (PassStarted) return IsAlive;
        PassStarted = true;
        Owner.Invoke(StartAction);
        if (!IsAlive) return false;
        if (!HasStartValues)
        {
            CaptureStart();
            HasStartValues = true;
        }
        return IsAlive;
    }

    /// <summary>Jumps to the end values, starting first if need be; false when there is nothing left to complete.</summary>
    internal virtual bool ForceToEnd()
    {
        if (PassCompleted || !IsAlive) return false;
        if (IsInfinite)
        {
            if (!BeginPass()) return false;
            ApplyProgress(Evaluate(1f));
            Owner.Invoke(UpdateAction);
            return IsAlive;
        }
        Render(Length);
        return IsAlive;
    }

    /// <summary>Back to the beginning: values restored to where they started, the play-through not yet begun.</summary>
    internal virtual void Rewind()
    {
        if (HasStartValues && PassStarted) ApplyStart();
        PassStarted = false;
        PassCompleted = false;
    }

    /// <summary>Clears everything before the object goes back to its pool.</summary>
    internal virtual void ResetForPool()
    {
        IsAlive = false;
        Parent = null;
        Paused = false;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = TweenDefaults.Ease;
        CustomEase = null;
        Target = null;
        Id = null;
        AutoKill = true;
        Unscaled = false;
        Snapping = false;
        Relative = false;
        StartAction = null;
        UpdateAction = null;
        CompleteAction = null;
        Position = 0d;
        HasStartValues = false;
        PassStarted = false;
        PassCompleted = false;
        Completing = false;
        Fresh = false;
    }
}
