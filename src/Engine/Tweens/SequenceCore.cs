/*
 * Entries are laid out by Place, PlaceCallback, AddInterval and ShiftAll, then played back from a
 * single position. Render turns that position into a round and a time within it, plays out and
 * rewinds the rounds passed over, and lets RenderEntries give members their own local time.
 * PassCompleted on a member and Fired on a callback keep an entry from finishing twice in a round.
 * User callbacks run in the middle of this, so the loops recheck IsAlive and Epoch after them.
 */
namespace Tisko.Engine;

/// <summary>
/// A timeline of tweens and callbacks, each at a fixed time from the sequence's beginning. The sequence
/// drives its members from its own position, so inserts and intervals stay exact whatever the frame
/// rate. Members are kept in order of their start time (insertion order among equal times), which is
/// the order they are started and shown within a frame.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal readonly List<SequenceEntry> Entries = new();
    private double timeline;
    private double lastPlacedAt;
    /// <summary>
    /// Zero-based round that the entries' present state belongs to; Render raises it step by step
    /// to the round the position falls in.
    /// </summary>
    private long round;

    internal override double Length => IsInfinite ? double.PositiveInfinity : Delay + timeline * Loops;

    internal void Place(double at, TweenCore tween)
    {
        tween.Parent = this;
        Insert(new SequenceEntry { At = at, Tween = tween });
        lastPlacedAt = at;
        // A member of length 3 placed at 1 stretches a 2-second timeline to 4. The length has to
        // be finite, which Adopt in Sequence ensures by refusing endless tweens.
        Extend(at + tween.Length);
    }

    internal void PlaceCallback(double at, Action callback)
    {
        Insert(new SequenceEntry { At = at, Callback = callback });
        Extend(at);
    }

    /// <summary>Seconds of one round of the timeline: the end of everything placed so far.</summary>
    internal double End => timeline;

    internal double LastPlacedAt => lastPlacedAt;

    internal void AddInterval(double seconds) => Extend(timeline + seconds);

    /// <summary>Moves everything later by <paramref name="seconds"/>, opening room at the beginning.</summary>
    internal void ShiftAll(double seconds)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            e.At += seconds;
            Entries[i] = e;
        }
        // Moves along with the entries, so a Join after PrependInterval still lines up with the
        // last tween placed.
        lastPlacedAt += seconds;
        timeline += seconds;
        Duration = (float)timeline;
    }

    private void Insert(SequenceEntry entry)
    {
        // Searches from the back and stops at an equal time: with entries at 0, 1, 1, 2, a new one
        // at 1 goes to index 3. RenderEntries relies on this order to stop early.
        int at = Entries.Count;
        while (at > 0 && Entries[at - 1].At > entry.At) at--;
        Entries.Insert(at, entry);
    }

    private void Extend(double end)
    {
        if (end > timeline) timeline = end;
        Duration = (float)timeline;
    }

    /// <summary>
    /// A sequence has no value of its own to capture or apply; Render works through the entries
    /// instead.
    /// </summary>
    protected override void CaptureStart() { }

    protected override void ApplyProgress(float p) { }

    protected override void ApplyStart() { }

    internal override bool Render(double position)
    {
        if (position + TimeEpsilon < Delay) return false;
        if (!BeginPass()) return false;
        double local = Math.Max(0d, position - Delay);
        bool done;
        long targetRound;
        double within;
        // An empty timeline is done after one pass, even when looping endlessly, since the
        // division by timeline below would have no usable result.
        if (timeline <= TimeEpsilon)
        {
            done = true;
            targetRound = round;
            within = timeline;
        }
        else if (!IsInfinite && local + TimeEpsilon >= timeline * Loops)
        {
            done = true;
            targetRound = Loops - 1;
            within = timeline;
        }
        else
        {
            done = false;
            // With a 2-second timeline and 3 loops, local 4.5 gives round 2 and 0.5 within it.
            // Local 6 would give round 3, which does not exist, so the branch above holds the end
            // of round 2.
            targetRound = (long)(local / timeline);
            within = local - targetRound * timeline;
        }
        int epoch = Epoch;
        // A long frame may jump several rounds; each is played to its end so that its callbacks
        // and completions still happen.
        while (round < targetRound)
        {
            RenderEntries(timeline);
            if (!IsAlive || Epoch != epoch) return false;
            RewindEntries();
            round++;
        }
        RenderEntries(within);
        if (!IsAlive || Epoch != epoch) return false;
        Owner.Invoke(UpdateAction);
        return done;
    }

    private void RenderEntries(double time)
    {
        int epoch = Epoch;
        for (int i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            if (entry.At > time + TimeEpsilon) break;
            if (entry.Tween is not { } member)
            {
                if (entry.Fired) continue;
                // Stored before the call because entry is a copy of a struct, and so that a
                // callback that renders the sequence again does not fire itself twice.
                entry.Fired = true;
                Entries[i] = entry;
                Owner.Invoke(entry.Callback);
            }
            else if (member.IsAlive && !member.PassCompleted)
            {
                if (TweenTargets.IsGone(member.Target))
                {
                    Owner.KillCore(member); // its target is gone: stop without a word
                    continue;
                }
                if (member.Render(time - entry.At) && member.IsAlive && !member.PassCompleted)
                {
                    member.PassCompleted = true;
                    Owner.Invoke(member.CompleteAction);
                }
            }
            if (!IsAlive || Epoch != epoch) return;
        }
    }

    private void RewindEntries()
    {
        // Runs backwards so that, where members drive the same value, the earliest one is rewound
        // last and its start value stands.
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            var entry = Entries[i];
            if (entry.Tween is { } member)
            {
                if (member.IsAlive) member.Rewind();
            }
            else if (entry.Fired)
            {
                entry.Fired = false;
                Entries[i] = entry;
            }
        }
    }

    internal override bool ForceToEnd()
    {
        if (PassCompleted || !IsAlive) return false;
        if (!IsInfinite)
        {
            Render(Length);
            return IsAlive;
        }
        // An endless sequence has no final position, so only the current round is shown at its
        // end.
        if (!BeginPass()) return false;
        RenderEntries(timeline);
        return IsAlive;
    }

    internal override void Rewind()
    {
        if (PassStarted) RewindEntries();
        round = 0;
        base.Rewind();
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        Entries.Clear();
        timeline = 0d;
        lastPlacedAt = 0d;
        round = 0;
    }
}
