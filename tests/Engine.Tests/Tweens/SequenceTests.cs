/*
 * Checks sequences, which place tweens, intervals and callbacks on one timeline and play them as a
 * unit. Each test builds a sequence before the first step that plays it, advances the stage and
 * compares start times, callback order and final values with the layout worked out by hand. Many
 * record events in a journal together with stage.Now, so both order and time are checked. The
 * tests also cover loops, nesting, completion by kill and the layouts a sequence refuses.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void A_pop_scales_down_then_back_up_with_overshoot_each_step_starting_where_the_last_ended()
    {
        using var stage = new TweenStage();
        var bubble = stage.Object("bubble").Transform;
        // Starts at -1, a value the scale does not take, so a second step that did not start is
        // noticed.
        float secondStartsFrom = -1f, largest = 0f;
        double completedAt = -1;
        stage.Tweens.Sequence()
            .Append(bubble.TweenScale(0.8f, 0.1f).SetEase(Ease.OutQuad))
            .Append(bubble.TweenScale(1f, 0.25f).SetEase(Ease.OutBack)
                .OnStart(() => secondStartsFrom = bubble.LocalScale.X)
                .OnUpdate(() => largest = MathF.Max(largest, bubble.LocalScale.X)))
            .OnComplete(() => completedAt = stage.Now);

        stage.StepUntil(() => completedAt >= 0, "the pop");

        // The second tween reads its start value when its turn comes, not when it was created.
        // OutBack then runs from 0.8 to 1, and its 1.087697 at the midpoint gives about 1.0175,
        // above the 1.01 required below.
        Assert.Equal(0.8f, secondStartsFrom, 5);
        Assert.True(largest > 1.01f, $"OutBack should overshoot, largest was {largest}");
        Assert.Equal(Vector3.One, bubble.LocalScale);
        Assert.Equal(0.35, completedAt, 5);
    }

    [Fact]
    public void Inserted_tweens_start_at_their_times_and_the_sequence_ends_at_the_last_end()
    {
        // The return of a dropped piece: a shake from 0, then from 0.48 a move and a resize side by side.
        using var stage = new TweenStage(seed: 3);
        var piece = stage.Object("piece");
        var home = new Vector3(100f, 200f, 0f);
        piece.Transform.Position = new Vector3(40f, 50f, 0f);
        var dropPoint = piece.Transform.Position;
        Vector3 moveStartedFrom = default;
        double moveStartedAt = -1, completedAt = -1;
        // Join places the resize beside the member added last, so it runs with the move from 0.48
        // to 0.61 and not with the shake. The end, 0.61, is the latest end of any member.
        stage.Tweens.Sequence()
            .Insert(0f, piece.Transform.ShakePosition(0.4f, new Vector3(15f, 1f, 0f), 14, 90f, false, true))
            .Insert(0.48f, piece.Transform.TweenPosition(home, 0.13f)
                .OnStart(() => (moveStartedAt, moveStartedFrom) = (stage.Now, piece.Transform.Position)))
            .Join(piece.Transform.TweenScale(0.5f, 0.13f))
            .SetTarget(piece)
            .OnComplete(() => completedAt = stage.Now);

        // Falls in the gap between the end of the shake at 0.4 and the start of the move at 0.48.
        // The shake must have put the piece back exactly, since the move takes its start from
        // there.
        stage.StepSeconds(0.45f);
        Assert.Equal(dropPoint, piece.Transform.Position); // shake over, move not yet begun

        stage.StepUntil(() => completedAt >= 0, "the return");

        Assert.Equal(0.48, moveStartedAt, 5);
        Assert.Equal(dropPoint, moveStartedFrom);
        Assert.Equal(0.61, completedAt, 5);
        Assert.Equal(home, piece.Transform.Position);
        Assert.Equal(new Vector3(0.5f), piece.Transform.LocalScale);
    }

    [Fact]
    public void Intervals_delays_and_callbacks_land_on_their_time_stamps()
    {
        // The home menu's badge: after 0.5 s a 0.7 s scroll; at 1.1 s the badge grows for 0.6 s.
        using var stage = new TweenStage();
        var journal = new List<(string What, double At)>();
        float scroll = 0f;
        var badge = stage.Object("badge").Transform;
        badge.LocalScale = Vector3.Zero;
        // The layout is: callback at 0.3, scroll from 0.5 to 1.2, badge from 1.1 to 1.7.
        // AppendCallback goes after the latest end so far, so it lands at 1.7 behind the badge,
        // not at 1.2 behind the scroll.
        stage.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(stage.Tweens.To(() => scroll, v => scroll = v, 1f, 0.7f).SetEase(Ease.InOutQuart)
                .OnStart(() => journal.Add(("scroll", stage.Now)))
                .OnComplete(() => journal.Add(("scrolled", stage.Now))))
            .Insert(1.1f, badge.TweenScale(1f, 0.6f).SetEase(Ease.OutBounce)
                .OnStart(() => journal.Add(("badge", stage.Now))))
            .InsertCallback(0.3f, () => journal.Add(("callback", stage.Now)))
            .AppendCallback(() => journal.Add(("last callback", stage.Now)))
            .OnComplete(() => journal.Add(("done", stage.Now)));

        stage.StepSeconds(2f);

        // The last callback and the completion share the time 1.7, so this order check is what
        // tells them apart.
        Assert.Equal(new[] { "callback", "scroll", "badge", "scrolled", "last callback", "done" }, journal.Select(j => j.What));
        Assert.Equal(new[] { 0.3, 0.5, 1.1, 1.2, 1.7, 1.7 }, journal.Select(j => Math.Round(j.At, 5)));
        Assert.Equal(1f, scroll);
        Assert.Equal(Vector3.One, badge.LocalScale);
    }

    [Fact]
    public void A_delay_on_a_member_pushes_its_start_and_its_end_within_the_sequence()
    {
        using var stage = new TweenStage();
        var journal = new List<(string What, double At)>();
        float a = 0f, b = 0f;
        var sequence = stage.Tweens.Sequence()
            .Append(stage.Tweens.To(() => a, v => a = v, 1f, 0.2f).SetDelay(0.5f).OnStart(() => journal.Add(("a", stage.Now))))
            .Append(stage.Tweens.To(() => b, v => b = v, 1f, 0.1f).OnStart(() => journal.Add(("b", stage.Now))));

        // The first member takes 0.5 s of delay and 0.2 s of play, the second 0.1 s. The duration
        // is known before anything has played.
        Assert.Equal(0.8f, sequence.Duration, 5);
        stage.StepSeconds(1f);

        Assert.Equal(new[] { 0.5, 0.7 }, journal.Select(j => Math.Round(j.At, 5)));
    }

    [Fact]
    public void A_music_change_fades_out_pauses_then_swaps_and_fades_in_from_silence()
    {
        using var stage = new TweenStage();
        var source = new FakeSource { Clip = "A", Volume = 1f, Playing = true };
        var journal = new List<string>();
        // A stand-alone fade already running on the source is cancelled where it stands.
        stage.Tweens.To(source, static s => s.Volume, static (s, v) => s.Volume = v, 0.6f, 5f);
        stage.Step(10);
        float standing = source.Volume;

        // The sequence is opened before the old fade is killed but is still empty, so the count of
        // 1 is the stand-alone fade alone.
        var change = stage.Tweens.Sequence();
        Assert.Equal(1, stage.Tweens.Kill(source));
        Assert.Equal(standing, source.Volume);
        change.Append(stage.Tweens.To(source, static s => s.Volume, static (s, v) => s.Volume = v, 0f, 0.35f)
            .OnComplete(() => { source.Playing = false; journal.Add($"paused at {source.Volume}"); }));
        // From(0f) fixes the start at silence. OnStart belongs to this member, so the clip is
        // swapped only after the fade-out has ended and paused the source.
        change.Append(stage.Tweens.To(source, static s => s.Volume, static (s, v) => s.Volume = v, 1f, 0.35f).From(0f)
            .OnStart(() => { source.Clip = "B"; source.Playing = true; journal.Add($"play {source.Clip}"); }));
        Assert.Equal(0, stage.Tweens.Kill(source)); // members of a sequence are the sequence's business

        // Just past the swap at 0.35 s. The new fade is then 0.01 s in, which by OutQuad is a
        // volume of about 0.06.
        stage.StepSeconds(0.36f);
        Assert.Equal(new[] { "paused at 0", "play B" }, journal);
        Assert.True(source.Volume < 0.1f);

        // 0.76 s in total, past the end of both fades at 0.7 s.
        stage.StepSeconds(0.4f);
        Assert.Equal(1f, source.Volume);
        Assert.True(source.Playing);
        Assert.False(change.IsActive);
    }

    [Fact]
    public void A_long_frame_plays_every_member_and_callback_through_in_timeline_order()
    {
        // One frame lasts a full second while the whole timeline takes 0.4 s, so everything falls
        // into a single step.
        using var stage = new TweenStage(framesPerSecond: 1f);
        var journal = new List<string>();
        float a = 0f, b = 0f;
        // The values written into the journal show that the members are played one after another:
        // a has reached 1 before b starts, and b is still 0 when a completes.
        stage.Tweens.Sequence()
            .Append(stage.Tweens.To(() => a, v => a = v, 1f, 0.2f).OnComplete(() => journal.Add($"a done, b={b}")))
            .AppendCallback(() => journal.Add("between"))
            .Append(stage.Tweens.To(() => b, v => b = v, 2f, 0.2f).OnStart(() => journal.Add($"b starts, a={a}")))
            .OnComplete(() => journal.Add("done"));

        stage.Step();

        Assert.Equal(new[] { "a done, b=0", "between", "b starts, a=1", "done" }, journal);
        Assert.Equal((1f, 2f), (a, b));
    }

    [Fact]
    public void A_looping_sequence_starts_its_members_again_from_their_start_values()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float value = 5f;
        var rounds = new List<float>();
        int callbacks = 0;
        bool done = false;
        stage.Tweens.Sequence()
            .Append(stage.Tweens.To(() => value, v => value = v, 10f, 0.5f).OnStart(() => rounds.Add(value)))
            .InsertCallback(0.2f, () => callbacks++)
            .SetLoops(3)
            .OnComplete(() => done = true);

        // Two rounds of 0.5 s and 0.2 s of the third, where OutQuad from 5 to 10 stands at about
        // 8.2.
        stage.StepSeconds(1.2f);
        Assert.False(done);
        Assert.True(value < 10f); // third round under way, from 5 again

        stage.StepSeconds(0.4f);
        Assert.True(done);
        // Each round puts the value back to 5 before OnStart runs. If a round began where the last
        // one ended, the later entries would be 10.
        Assert.Equal(new[] { 5f, 5f, 5f }, rounds);
        Assert.Equal(3, callbacks);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Prepending_moves_everything_placed_so_far_later()
    {
        using var stage = new TweenStage();
        var starts = new List<(string, double)>();
        float a = 0f, b = 0f;
        // The first member starts at 0, is moved to 0.1 by the interval and to 0.4 by the
        // prepended tween. The interval ends up between the two, so the order is b, gap, a.
        var sequence = stage.Tweens.Sequence()
            .Append(stage.Tweens.To(() => a, v => a = v, 1f, 0.2f).OnStart(() => starts.Add(("a", stage.Now))))
            .PrependInterval(0.1f)
            .Prepend(stage.Tweens.To(() => b, v => b = v, 1f, 0.3f).OnStart(() => starts.Add(("b", stage.Now))));

        Assert.Equal(0.6f, sequence.Duration, 5);
        stage.StepSeconds(0.7f); // "b" at 0 starts in the first frame, 0.01 s in
        Assert.Equal(new[] { ("b", 0.01), ("a", 0.4) }, starts.Select(s => (s.Item1, Math.Round(s.Item2, 5))));
    }

    [Fact]
    public void Killing_a_sequence_with_completion_runs_everything_to_its_end_in_order()
    {
        using var stage = new TweenStage();
        var journal = new List<string>();
        float a = 0f, b = 0f;
        var member = stage.Tweens.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => journal.Add("a"));
        var sequence = stage.Tweens.Sequence()
            .Append(member)
            .Append(stage.Tweens.To(() => b, v => b = v, 3f, 0.5f).OnComplete(() => journal.Add("b")))
            .OnComplete(() => journal.Add("sequence"))
            .SetId("intro");
        // 0.1 s in, so the first member is unfinished and the second has not begun. The kill has
        // to carry both through.
        stage.Step(10);

        stage.Tweens.Kill("intro", complete: true);

        Assert.Equal(new[] { "a", "b", "sequence" }, journal);
        Assert.Equal((1f, 3f), (a, b));
        Assert.False(sequence.IsActive);
        Assert.False(member.IsActive);
        // Runs past the planned end of 1 s to show that the callbacks do not run a second time.
        stage.Step(60);
        Assert.Equal(new[] { "a", "b", "sequence" }, journal);
    }

    [Fact]
    public void Sequences_refuse_layouts_they_could_not_keep()
    {
        using var stage = new TweenStage();
        float v = 0f;
        // Returns a new one-second tween on each call, so no case is refused because of a tween
        // used in an earlier one.
        Tween Make() => stage.Tweens.To(() => v, x => v = x, 1f, 1f);

        // One step is enough to begin the tween, and a tween that has begun can no longer be
        // placed on a timeline.
        var begun = Make();
        stage.Step();
        Assert.Throws<InvalidOperationException>(() => stage.Tweens.Sequence().Append(begun));

        var endless = Make().SetLoops(-1);
        // An endless member has no end, so nothing could be placed after it. Assert.Throws wants
        // the exact exception type, so a derived one would fail here.
        Assert.Throws<ArgumentException>(() => stage.Tweens.Sequence().Append(endless));

        var member = Make();
        stage.Tweens.Sequence().Append(member);
        Assert.Throws<InvalidOperationException>(() => stage.Tweens.Sequence().Append(member));
        // The timeline is laid out from the member's delay and length, so a delay has to be set
        // before appending, as in the delay test above.
        Assert.Throws<InvalidOperationException>(() => member.SetDelay(1f));

        var running = stage.Tweens.Sequence().Append(Make());
        stage.Step();
        Assert.Throws<InvalidOperationException>(() => running.Append(Make()));

        var outer = stage.Tweens.Sequence();
        var inner = stage.Tweens.Sequence().Append(Make());
        outer.Append(inner);
        // Outer already holds inner, so accepting this would make each contain the other.
        Assert.Throws<InvalidOperationException>(() => inner.Append(outer));
        Assert.Throws<ArgumentOutOfRangeException>(() => outer.Insert(-1f, Make()));
    }

    [Fact]
    public void A_sequence_can_hold_another_sequence()
    {
        using var stage = new TweenStage();
        float a = 0f, b = 0f;
        double doneAt = -1;
        // The trailing interval counts towards the length of the inner sequence, 0.3 s, so the
        // outer one ends at 0.5 and not at 0.4.
        var inner = stage.Tweens.Sequence()
            .Append(stage.Tweens.To(() => a, v => a = v, 1f, 0.2f))
            .AppendInterval(0.1f);
        stage.Tweens.Sequence()
            .Append(inner)
            .Append(stage.Tweens.To(() => b, v => b = v, 1f, 0.2f))
            .OnComplete(() => doneAt = stage.Now);

        stage.StepUntil(() => doneAt >= 0, "the outer sequence");

        Assert.Equal(0.5, doneAt, 5);
        Assert.Equal((1f, 1f), (a, b));
    }

    /// <summary>
    /// An ordinary class without a scene object, which shows that a tween can drive anything it has
    /// a getter and a setter for. Volume is changed by the tweens, Clip and Playing by their
    /// callbacks.
    /// </summary>
    private sealed class FakeSource
    {
        public string? Clip { get; set; }
        public float Volume { get; set; }
        public bool Playing { get; set; }
    }
}
