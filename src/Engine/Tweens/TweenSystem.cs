using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The tweens of one engine. Reach it with <c>engine.Tweens()</c>; it advances every running tween once
/// per frame, in the animate phase, on the scaled clock (or the unscaled one for tweens set so).
/// <para>
/// A tween starts in the first frame step after it was made, reads its start value once its delay is
/// over, and is recycled when it completes (unless told to stay) or is killed. Tween objects are
/// pooled, so running tweens allocate nothing; a <see cref="Tween"/> handle carries a generation and
/// goes dead when its tween is recycled. A tween whose target's scene object is destroyed stops
/// silently: no callbacks, no further writes; so does a sequence all of whose tweens' targets are
/// gone. Paused tweens and finished ones kept for a replay stop so too, or they would hold their
/// scene in memory.
/// </para>
/// <para>
/// Adding a target takes one line: an extension method that passes the target and two static lambdas
/// (static, so that making the tween allocates nothing), for example
/// <code>
/// public static Tween TweenVolume(this AudioSource source, float end, float duration) =>
///     source.Engine.Tweens().To(source, static s => s.Volume, static (s, v) => s.Volume = v, end, duration);
///
/// public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
///     rect.Tweens().To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);
/// </code>
/// Values of type float, <see cref="Vector2"/>, <see cref="Vector3"/>, <see cref="Color"/> and
/// <see cref="Quaternion"/> can be tweened, and <c>Shake</c> shakes any <see cref="Vector3"/> value the
/// same way. The target passed first is what <see cref="Kill"/> and <see cref="Restart"/> find the
/// tween by, and the destruction of its scene object (for components, transforms and scene objects)
/// stops the tween.
/// </para>
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<TweenCore> running = new();
    private readonly Dictionary<Type, Stack<TweenCore>> pools = new();
    private GameEngine? engine;

    public FramePhase Phase => FramePhase.Animate;

    public void Attach(GameEngine attachedTo) => engine = attachedTo;

    private GameEngine Engine =>
        engine ?? throw new InvalidOperationException("This tween system has not been added to an engine; use engine.Tweens().");

    internal EngineRandom Random => Engine.Random;

    /// <summary>Tweens and sequences alive outside sequences, running, paused, waiting or kept after completion.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in running)
                if (t.IsAlive && t.Parent is null) n++;
            return n;
        }
    }

    // Value tweens ------------------------------------------------------------------------------

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatTweenMath>(TweenAccessor<float>.Of(getter, setter), null, end, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value<Vector2, Vector2TweenMath>(TweenAccessor<Vector2>.Of(getter, setter), null, end, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3TweenMath>(TweenAccessor<Vector3>.Of(getter, setter), null, end, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value<Color, ColorTweenMath>(TweenAccessor<Color>.Of(getter, setter), null, end, duration);

    /// <summary>An orientation, turned the shorter way round.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Value<Quaternion, RotationTweenMath>(TweenAccessor<Quaternion>.Of(getter, setter), null, end, duration);

    /// <summary>A value of <paramref name="target"/>, which the tween is then known by.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        Value<float, FloatTweenMath>(TweenAccessor<float>.Of(target, getter, setter), target, end, duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class =>
        Value<Vector2, Vector2TweenMath>(TweenAccessor<Vector2>.Of(target, getter, setter), target, end, duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class =>
        Value<Vector3, Vector3TweenMath>(TweenAccessor<Vector3>.Of(target, getter, setter), target, end, duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class =>
        Value<Color, ColorTweenMath>(TweenAccessor<Color>.Of(target, getter, setter), target, end, duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class =>
        Value<Quaternion, RotationTweenMath>(TweenAccessor<Quaternion>.Of(target, getter, setter), target, end, duration);

    private Tween Value<T, TMath>(TweenAccessor<T> access, object? target, T end, float duration)
        where T : struct
        where TMath : IValueMath<T>
    {
        var core = Rent<ValueTween<T, TMath>>();
        core.Setup(access, end);
        return Launch(core, target, duration);
    }

    // Shakes ------------------------------------------------------------------------------------

    /// <summary>
    /// Shakes a vector value around its start and leaves it exactly there. <paramref name="strength"/>
    /// is the greatest offset per axis; <paramref name="vibrato"/> the swings per second;
    /// <paramref name="randomness"/> (0 to 180 degrees) how far a swing may fall short of full strength;
    /// <paramref name="snapping"/> rounds the offsets to whole units; <paramref name="fadeOut"/> shrinks
    /// the swings evenly to nothing by the end.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = TweenDefaults.ShakeVibrato, float randomness = TweenDefaults.ShakeRandomness,
        bool snapping = false, bool fadeOut = true) =>
        ShakeVector(TweenAccessor<Vector3>.Of(getter, setter), null, duration, strength, vibrato, randomness, snapping, fadeOut);

    public Tween Shake<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter,
        float duration, Vector3 strength, int vibrato = TweenDefaults.ShakeVibrato,
        float randomness = TweenDefaults.ShakeRandomness, bool snapping = false, bool fadeOut = true)
        where TTarget : class =>
        ShakeVector(TweenAccessor<Vector3>.Of(target, getter, setter), target, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes an orientation by Euler angles (degrees per axis) around its start, leaving it exactly there.</summary>
    public Tween ShakeRotation<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter,
        float duration, Vector3 strength, int vibrato = TweenDefaults.ShakeVibrato,
        float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true)
        where TTarget : class
    {
        var core = Rent<ShakeTween>();
        core.Setup(TweenAccessor<Quaternion>.Of(target, getter, setter), strength, vibrato, randomness, fadeOut);
        return Launch(core, target, duration);
    }

    private Tween ShakeVector(TweenAccessor<Vector3> access, object? target, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var core = Rent<ShakeTween>();
        core.Setup(access, strength, vibrato, randomness, fadeOut);
        core.Snapping = snapping;
        return Launch(core, target, duration);
    }

    // Sequences ---------------------------------------------------------------------------------

    /// <summary>An empty sequence; it runs from the next frame step like any tween.</summary>
    public Sequence Sequence()
    {
        var core = Rent<SequenceCore>();
        Launch(core, null, 0f);
        return new Sequence(core);
    }

    // Finding tweens by target or id ------------------------------------------------------------

    /// <summary>
    /// Kills the tweens and sequences whose target or id is <paramref name="targetOrId"/>. Without
    /// <paramref name="complete"/> the values stay where they stand and no callback runs; with it they
    /// jump to their ends and the completion callbacks run. Tweens inside a sequence are left to it.
    /// </summary>
    /// <returns>How many were killed.</returns>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!Matches(t, targetOrId)) continue;
            if (complete) CompleteNow(t);
            KillCore(t);
            killed++;
        }
        return killed;
    }

    /// <summary>Jumps the matching tweens to their ends and runs their completion callbacks.</summary>
    public int Complete(object targetOrId)
    {
        int done = 0;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!Matches(t, targetOrId) || t.PassCompleted) continue;
            CompleteNow(t);
            done++;
        }
        return done;
    }

    /// <summary>
    /// Plays the matching tweens again from their beginning, delays included: their values go back to
    /// where they started at once, and they count from the next frame. Only tweens still alive can be
    /// restarted; keep one for replay with <c>SetAutoKill(false)</c>.
    /// </summary>
    public int Restart(object targetOrId)
    {
        int restarted = 0;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!Matches(t, targetOrId)) continue;
            RestartCore(t);
            restarted++;
        }
        return restarted;
    }

    /// <summary>Whether a matching tween is waiting or playing (not completed).</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in running)
            if (Matches(t, targetOrId) && !t.PassCompleted) return true;
        return false;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.IsAlive || t.Parent is not null) continue;
            if (complete) CompleteNow(t);
            KillCore(t);
            killed++;
        }
        return killed;
    }

    private static bool Matches(TweenCore t, object key) =>
        t.IsAlive && t.Parent is null && (Equals(t.Target, key) || Equals(t.Id, key));

    // The frame -----------------------------------------------------------------------------------

    public void Step(GameEngine current)
    {
        var time = current.Time;
        // Tweens made by callbacks during this pass join it (they start without being credited any time).
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsAlive || t.Parent is not null) continue;
            // Paused and finished-but-kept tweens too: one left behind would hold its dead scene in memory.
            if (IsGone(t))
            {
                KillCore(t);
                continue;
            }
            if (t.Paused || t.PassCompleted) continue;
            double delta;
            if (t.Fresh)
            {
                delta = Math.Max(0d, t.Unscaled ? time.UnscaledTime - t.UnscaledClockMark : time.Time - t.ClockMark);
                t.Fresh = false;
            }
            else
            {
                delta = t.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            }
            t.Position += delta;
            try
            {
                // A callback may have completed, killed or restarted it meanwhile.
                int epoch = t.Epoch;
                if (t.Render(t.Position) && t.IsAlive && !t.PassCompleted && t.Epoch == epoch) Finish(t);
            }
            catch (Exception ex)
            {
                Engine.Log.Error($"A tween{Describe(t)} threw {ex.GetType().Name} and was stopped: {ex.Message}");
                KillCore(t);
            }
        }
        Compact();
    }

    /// <summary>Any tween that is waiting or playing changes something with the next step; paused and kept ones do not.</summary>
    public double SecondsUntilChange(GameEngine current)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsAlive && t.Parent is null && !t.Paused && !t.PassCompleted) return 0d;
        }
        return double.PositiveInfinity;
    }

    // A sequence without a target of its own is gone once every tween in it animates a target that is gone.
    private static bool IsGone(TweenCore t)
    {
        if (t.Target is not null) return TweenTargets.IsGone(t.Target);
        if (t is not SequenceCore sequence) return false;
        bool any = false;
        foreach (var entry in sequence.Entries)
        {
            if (entry.Tween is not { } member) continue;
            if (!IsGone(member)) return false;
            any = true;
        }
        return any;
    }

    private static string Describe(TweenCore t) => t.Target switch
    {
        null => "",
        Component c => $" on {c}",
        Transform tr => $" on '{tr.SceneObject.Name}'",
        SceneObject o => $" on '{o.Name}'",
        var other => $" on {other.GetType().Name}",
    };

    // Recycling happens only here, between passes, so an object is never in the running list twice.
    // Members of sequences are dropped from the list and recycled with their sequence.
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var t = running[read];
            if (t.Parent is not null || t.InPool) continue;
            if (!t.IsAlive)
            {
                Release(t);
                continue;
            }
            running[write++] = t;
        }
        running.RemoveRange(write, running.Count - write);
    }

    // Life of a tween -----------------------------------------------------------------------------

    private T Rent<T>() where T : TweenCore, new()
    {
        if (pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
        {
            var reused = (T)pool.Pop();
            reused.InPool = false;
            return reused;
        }
        return new T { Owner = this };
    }

    private Tween Launch(TweenCore core, object? target, float duration)
    {
        _ = Engine;
        core.Owner = this;
        core.IsAlive = true;
        core.Target = target;
        core.Duration = duration > 0f ? duration : 0f; // also NaN
        MarkClock(core);
        running.Add(core);
        return new Tween(core);
    }

    private void Release(TweenCore core)
    {
        if (core.InPool) return;
        if (core is SequenceCore sequence)
            foreach (var entry in sequence.Entries)
                if (entry.Tween is { } member)
                {
                    KillCore(member);
                    Release(member);
                }
        core.ResetForPool();
        core.InPool = true;
        var type = core.GetType();
        if (!pools.TryGetValue(type, out var pool)) pools[type] = pool = new Stack<TweenCore>();
        pool.Push(core);
    }

    internal void MarkClock(TweenCore core)
    {
        core.Fresh = true;
        core.ClockMark = Engine.Time.Time;
        core.UnscaledClockMark = Engine.Time.UnscaledTime;
    }

    internal void KillCore(TweenCore core)
    {
        if (!core.IsAlive) return;
        core.IsAlive = false;
        core.Generation++;
        if (core is SequenceCore sequence)
            foreach (var entry in sequence.Entries)
                if (entry.Tween is { } member) KillCore(member);
    }

    private void Finish(TweenCore core)
    {
        core.PassCompleted = true;
        Invoke(core.CompleteAction);
        if (core.AutoKill && core.IsAlive && core.PassCompleted) KillCore(core);
    }

    internal void CompleteNow(TweenCore core)
    {
        // A callback run on the way to the end may ask for completion again; once is enough.
        if (!core.IsAlive || core.PassCompleted || core.Parent is not null || core.Completing) return;
        core.Completing = true;
        try
        {
            if (!core.ForceToEnd()) return;
        }
        catch (Exception ex)
        {
            Engine.Log.Error($"A tween{Describe(core)} threw {ex.GetType().Name} while completing and was stopped: {ex.Message}");
            KillCore(core);
            return;
        }
        finally
        {
            core.Completing = false;
        }
        Finish(core);
    }

    internal void RestartCore(TweenCore core)
    {
        if (!core.IsAlive || core.Parent is not null) return;
        try
        {
            core.Rewind();
        }
        catch (Exception ex)
        {
            Engine.Log.Error($"A tween{Describe(core)} threw {ex.GetType().Name} while restarting and was stopped: {ex.Message}");
            KillCore(core);
            return;
        }
        core.Position = 0d;
        core.Paused = false;
        core.Epoch++;
        MarkClock(core);
    }

    internal void Invoke(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Engine.Log.Error($"A tween callback threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }
}
