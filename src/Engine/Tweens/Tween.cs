using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A handle to a running tween. Settings read as a sentence and return the same handle:
/// <c>image.TweenAlpha(0f, 0.12f).SetEase(Ease.InQuad).OnComplete(Hide)</c>.
/// A handle whose tween has completed and been recycled, or was killed, is dead: every call on it does
/// nothing and <see cref="IsActive"/> is false. <c>default(Tween)</c> is such a dead handle.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    internal TweenCore? Core => core is { IsAlive: true } c && c.Generation == generation ? c : null;

    /// <summary>The tween still exists: waiting, playing, paused, or kept after completing.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Alive, not paused and not yet completed (for a tween in a sequence: not yet completed).</summary>
    public bool IsPlaying => Core is { Paused: false, PassCompleted: false };

    /// <summary>Completed and kept (see <see cref="SetAutoKill"/>), or completed inside a running sequence.</summary>
    public bool IsComplete => Core is { PassCompleted: true };

    /// <summary>Whether it has begun: its delay is over and it has read its start value.</summary>
    public bool HasStarted => Core is { PassStarted: true };

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds from the beginning to the end, delay and loops included (infinite for endless loops).</summary>
    public double Length => Core?.Length ?? 0d;

    public object? Target => Core?.Target;

    public object? Id => Core?.Id;

    // Settings ------------------------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
            c.CustomEase = null;
        }
        return this;
    }

    /// <summary>A curve of its own: progress 0..1 in, eased progress out (0 at 0 and 1 at 1).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Core is { } c) c.CustomEase = curve;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the delay is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is not { } c) return this;
        RequireOutsideSequence(c);
        if (!c.PassStarted) c.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Rounds to play; −1 for endless (not allowed inside a sequence).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is { } c)
        {
            RequireOutsideSequence(c);
            if (c is SequenceCore && type != LoopType.Restart)
                throw new ArgumentException("A sequence loops by restarting only.", nameof(type));
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return this;
    }

    // The sequence has laid out its timeline from these already.
    private static void RequireOutsideSequence(TweenCore c)
    {
        if (c.Parent is not null)
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
    }

    /// <summary>A key other than the target by which <see cref="TweenSystem.Kill"/> and <see cref="TweenSystem.Restart"/> find it.</summary>
    public Tween SetId(object? id)
    {
        if (Core is { } c) c.Id = id;
        return this;
    }

    /// <summary>The object the tween belongs to: found by it, and stopped when its scene object is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } c) c.Target = target;
        return this;
    }

    /// <summary>With false the tween stays after completing, at its end, ready to be restarted.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Core is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Rounds the values written (for shakes: the offsets) to whole units.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        if (Core is { } c) c.Snapping = snapping;
        return this;
    }

    /// <summary>The end value is taken as an amount on top of the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c) c.Relative = relative;
        return this;
    }

    /// <summary>Runs on the unscaled clock, unaffected by the engine's time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Core is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Starts from this value instead of the current one (set when the tween starts).</summary>
    public Tween From(float start) => SetStart(start);

    public Tween From(Vector2 start) => SetStart(start);

    public Tween From(Vector3 start) => SetStart(start);

    public Tween From(Color start) => SetStart(start);

    public Tween From(Quaternion start) => SetStart(start);

    private Tween SetStart<T>(T start) where T : struct
    {
        if (Core is { } c)
        {
            if (c is not IStartValue<T> typed)
                throw new ArgumentException($"This tween does not animate a {typeof(T).Name}.", nameof(start));
            typed.SetStartValue(start);
        }
        return this;
    }

    /// <summary>Runs when the tween starts, after its delay and before its start value is read.</summary>
    public Tween OnStart(Action? action)
    {
        if (Core is { } c) c.StartAction = action;
        return this;
    }

    /// <summary>Runs every frame in which the tween wrote its value.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Core is { } c) c.UpdateAction = action;
        return this;
    }

    /// <summary>Runs once the end value has been written (not when killed without completing).</summary>
    public Tween OnComplete(Action? action)
    {
        if (Core is { } c) c.CompleteAction = action;
        return this;
    }

    // Control -------------------------------------------------------------------------------------
    // A tween inside a sequence is driven by it: pausing, restarting or completing it alone does nothing.

    public void Pause()
    {
        if (Core is { Parent: null } c) c.Paused = true;
    }

    public void Play()
    {
        if (Core is not { Parent: null, Paused: true } c) return;
        c.Paused = false;
        c.Owner.MarkClock(c);
    }

    /// <summary>From the beginning again, delay included; see <see cref="TweenSystem.Restart"/>.</summary>
    public void Restart()
    {
        if (Core is { } c) c.Owner.RestartCore(c);
    }

    /// <summary>Jumps to the end values and runs the completion callback.</summary>
    public void Complete()
    {
        if (Core is { } c) c.Owner.CompleteNow(c);
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> values stay where they stand and no callback
    /// runs. A tween inside a sequence can be killed too; the sequence carries on without it.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Core is not { } c) return;
        if (complete) c.Owner.CompleteNow(c);
        c.Owner.KillCore(c);
    }

    /// <summary>A wait for frame routines that ends once the tween has completed or is gone.</summary>
    public Wait WaitForCompletion()
    {
        var handle = this;
        return Wait.Until(() => !handle.IsActive || handle.IsComplete);
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
