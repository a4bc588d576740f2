namespace Tisko.Engine;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid out on one timeline, each at a fixed time from the
/// sequence's beginning. <see cref="Append"/> places after everything so far, <see cref="Join"/> at the
/// same time as the last one placed, <see cref="Insert"/> at an exact time; intervals leave gaps.
/// A tween placed in a sequence no longer runs on its own; it must not have begun yet.
/// The layout is fixed once the sequence has begun. Like <see cref="Tween"/>, a dead handle does nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceCore? core;
    private readonly int generation;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    private SequenceCore? Core => core is { IsAlive: true } c && c.Generation == generation ? c : null;

    /// <summary>The same sequence as a plain tween handle: to nest it in another sequence, or to keep it with others.</summary>
    public Tween AsTween => Core is { } c ? new Tween(c) : default;

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    public bool IsActive => AsTween.IsActive;

    public bool IsPlaying => AsTween.IsPlaying;

    public bool IsComplete => AsTween.IsComplete;

    /// <summary>Seconds of one round of the timeline, without the sequence's own delay.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public double Length => Core?.Length ?? 0d;

    // Layout --------------------------------------------------------------------------------------

    /// <summary>After everything placed so far (the end of the timeline).</summary>
    public Sequence Append(Tween tween)
    {
        if (Editable() is { } c && Adopt(c, tween) is { } member) c.Place(c.End, member);
        return this;
    }

    /// <summary>At the same time as the last tween placed.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable() is { } c && Adopt(c, tween) is { } member) c.Place(c.LastPlacedAt, member);
        return this;
    }

    /// <summary>At <paramref name="atSeconds"/> from the beginning of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        RequireTime(atSeconds);
        if (Editable() is { } c && Adopt(c, tween) is { } member) c.Place(atSeconds, member);
        return this;
    }

    /// <summary>At the beginning, moving everything placed so far later by the tween's length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Editable() is { } c && Adopt(c, tween) is { } member)
        {
            c.ShiftAll(member.Length);
            c.Place(0d, member);
        }
        return this;
    }

    /// <summary>A gap of <paramref name="seconds"/> after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireTime(seconds);
        Editable()?.AddInterval(seconds);
        return this;
    }

    /// <summary>A gap at the beginning, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireTime(seconds);
        Editable()?.ShiftAll(seconds);
        return this;
    }

    /// <summary>A callback at the end of everything placed so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable() is { } c) c.PlaceCallback(c.End, callback);
        return this;
    }

    /// <summary>A callback at <paramref name="atSeconds"/> from the beginning of the sequence.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireTime(atSeconds);
        Editable()?.PlaceCallback(atSeconds, callback);
        return this;
    }

    private SequenceCore? Editable()
    {
        var c = Core;
        if (c is not null && c.HasBegun)
            throw new InvalidOperationException("A sequence cannot be changed once it has begun.");
        if (c is { Parent: not null })
            throw new InvalidOperationException("A sequence cannot be changed once it is placed in another sequence.");
        return c;
    }

    private static void RequireTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a sequence are finite and not negative.");
    }

    // A dead tween (say, one made for an object already destroyed) is left out without complaint.
    private static TweenCore? Adopt(SequenceCore sequence, Tween tween)
    {
        if (tween.Core is not { } member) return null;
        if (!ReferenceEquals(member.Owner, sequence.Owner))
            throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        if (member.Parent is not null)
            throw new InvalidOperationException("The tween is already in a sequence.");
        if (member.HasBegun)
            throw new InvalidOperationException("The tween has already begun; only tweens that have not run yet can join a sequence.");
        if (member.IsInfinite)
            throw new ArgumentException("A tween that loops endlessly cannot be placed in a sequence.", nameof(tween));
        for (TweenCore? outer = sequence; outer is not null; outer = outer.Parent)
            if (ReferenceEquals(outer, member))
                throw new InvalidOperationException("A sequence cannot contain itself.");
        return member;
    }

    // Settings and control, as on a tween ---------------------------------------------------------

    public Sequence SetDelay(float seconds) { AsTween.SetDelay(seconds); return this; }

    /// <summary>Rounds of the whole timeline; −1 for endless. Each round starts its members again from their start values.</summary>
    public Sequence SetLoops(int loops) { AsTween.SetLoops(loops); return this; }

    public Sequence SetId(object? id) { AsTween.SetId(id); return this; }

    public Sequence SetTarget(object? target) { AsTween.SetTarget(target); return this; }

    public Sequence SetAutoKill(bool autoKill) { AsTween.SetAutoKill(autoKill); return this; }

    public Sequence SetUnscaled(bool unscaled = true) { AsTween.SetUnscaled(unscaled); return this; }

    public Sequence OnStart(Action? action) { AsTween.OnStart(action); return this; }

    public Sequence OnUpdate(Action? action) { AsTween.OnUpdate(action); return this; }

    public Sequence OnComplete(Action? action) { AsTween.OnComplete(action); return this; }

    public void Pause() => AsTween.Pause();

    public void Play() => AsTween.Play();

    public void Restart() => AsTween.Restart();

    public void Complete() => AsTween.Complete();

    public void Kill(bool complete = false) => AsTween.Kill(complete);

    public Wait WaitForCompletion() => AsTween.WaitForCompletion();

    public bool Equals(Sequence other) => ReferenceEquals(core, other.core) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
