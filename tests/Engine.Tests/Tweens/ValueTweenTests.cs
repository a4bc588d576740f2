/*
 * Checks the general value tween: timing, delay, start and end values, loops, callbacks, pausing,
 * time scale and failures. A test creates its own stage, starts tweens through getter and setter
 * lambdas over local variables or through shortcuts on components, steps whole frames and compares
 * the result. Frame rates are picked so that a frame is a round time, 0.1 s at 10 frames per
 * second, which lets expected values be worked out by hand. Linear easing is set where a value
 * partway matters; elsewhere the end value is enough.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Tweens;

public class ValueTweenTests
{
    [Fact]
    public void A_fade_of_an_image_reaches_its_end_exactly_on_time_and_keeps_the_colour()
    {
        using var stage = new TweenStage();
        var image = stage.Image();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        bool completed = false;
        image.TweenAlpha(0f, 0.12f).OnComplete(() => completed = true);

        // At 100 frames per second 0.12 s is 12 frames, so after 11 the fade must still be running
        // and the next step must finish it.
        stage.Step(11);
        Assert.True(image.Color.A > 0f);
        Assert.False(completed);

        stage.Step();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.True(completed);
        // A finished tween leaves the system by itself, so the count drops to zero.
        Assert.Equal(0, stage.Tweens.Count);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over_not_when_the_tween_is_made()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float value = 0f;
        stage.Tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        stage.Step(2);
        value = 5f; // something else moves the value during the delay
        stage.Step(3);
        Assert.Equal(5f, value, 4); // delay just over: starts from 5, not from 0

        // Half of the one second has run: 5 + (10 - 5) * 0.5 = 7.5. A start value captured at
        // creation would give 5 here.
        stage.Step(5);
        Assert.Equal(7.5f, value, 4);
        stage.Step(5);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void A_tween_made_in_a_frame_hook_counts_its_time_from_that_frame_like_a_timed_wait()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float value = 0f;
        // Minus one means not completed yet; the wait below ends once a real engine time has
        // replaced it.
        double completedAt = -1;
        var obj = stage.Object("hooked");
        obj.AddComponent<FrameHook>().AtFirstFrame = () =>
            stage.Tweens.To(() => value, v => value = v, 1f, 0.5f)
                .OnComplete(() => completedAt = stage.Now);
        double madeAt = stage.Now + 0.1; // the hook runs in the next step

        double doneAt = stage.StepUntil(() => completedAt >= 0, "completion");

        // If the frame in which the tween was made counted as elapsed time, it would finish one
        // frame, 0.1 s, too early.
        Assert.Equal(madeAt + 0.5, doneAt, 5);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void From_forces_the_start_and_the_end_can_be_relative()
    {
        using var stage = new TweenStage(framesPerSecond: 4f);
        float volume = 0.7f;
        var seen = new List<float>();
        // The setter logs its writes, so the list shows both the forced start and the number of
        // writes. Starting from 0.7 the first entry would be 0.775, and writing the start value
        // separately would add a fifth.
        stage.Tweens.To(() => volume, v => { volume = v; seen.Add(v); }, 1f, 1f).From(0f).SetEase(Ease.Linear);
        var position = new Vector2(3f, 4f);
        // Relative makes the given end an offset from the start: (3 + 10, 4 - 1) = (13, 3).
        stage.Tweens.To(() => position, v => position = v, new Vector2(10f, -1f), 1f).SetRelative();

        stage.Step(4);

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.Equal(new Vector2(13f, 3f), position);
    }

    [Fact]
    public void Callbacks_run_once_each_in_order_start_updates_complete()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        var journal = new List<string>();
        float value = 0f;
        // The frame that ends the 0.1 s delay already updates once at zero progress, and two more
        // frames cover the 0.2 s, hence three updates. The journalled values show that start is
        // called while the value is still 0 and complete after the end is written.
        stage.Tweens.To(() => value, v => value = v, 1f, 0.2f).SetDelay(0.1f)
            .OnStart(() => journal.Add($"start {value}"))
            .OnUpdate(() => journal.Add("update"))
            .OnComplete(() => journal.Add($"complete {value}"));

        // Far more frames than the three needed, so a callback that repeated after completion
        // would show up in the journal.
        stage.Step(10);

        Assert.Equal(new[] { "start 0", "update", "update", "update", "complete 1" }, journal);
    }

    /// <summary>
    /// A frame is half a loop. When a restart loop ends with another to follow, the new loop's
    /// start is written, so 0 appears where 1 might be expected; the last loop does write its end.
    /// Yoyo turns round instead, so an even count ends at 0 and an odd one at 1.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    public void Loops_restart_or_come_back(int loops, LoopType type, float[] expected)
    {
        using var stage = new TweenStage(framesPerSecond: 2f);
        float value = 0f;
        var seen = new List<float>();
        bool completed = false;
        stage.Tweens.To(() => value, v => { value = v; seen.Add(v); }, 1f, 1f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed = true);

        // The two extra frames would add entries to the list if a finished tween went on writing.
        stage.Step(expected.Length + 2);

        Assert.Equal(expected, seen);
        Assert.True(completed);
    }

    [Fact]
    public void Snapping_writes_whole_units_and_still_ends_on_the_target()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        var obj = stage.Object();
        var xs = new List<float>();
        obj.Transform.TweenLocalPosition(new Vector3(10.4f, 0f, 0f), 1f, snapping: true)
            .SetEase(Ease.Linear).OnUpdate(() => xs.Add(obj.Transform.LocalPosition.X));

        stage.Step(10);

        Assert.All(xs, x => Assert.Equal(MathF.Round(x), x));
        // The resting value is the rounded target, 10 and not 10.4.
        Assert.Equal(10f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_in_the_frame_it_was_made()
    {
        using var stage = new TweenStage();
        var obj = stage.Object();
        var image = obj.AddComponent<TestImage>();
        image.Color = Color.White.WithAlpha(0f);
        float alphaAfterFirstFrame = -1f;
        obj.AddComponent<FrameHook>().AtFirstFrame = () => image.TweenAlpha(1f, 0f);
        // Reads the alpha in the late phase of the same frame. The negative starting value marks
        // "not read yet", so only the first reading is kept.
        stage.Engine.AddSystem(new Probe(FramePhase.Late, () => alphaAfterFirstFrame = alphaAfterFirstFrame < 0 ? image.Color.A : alphaAfterFirstFrame));

        stage.Step();

        Assert.Equal(1f, alphaAfterFirstFrame);
    }

    [Fact]
    public void The_time_scale_slows_tweens_unless_they_run_unscaled()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float scaled = 0f, unscaled = 0f;
        stage.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        stage.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // Set after both tweens exist, so the scale has to be applied as frames pass: ten frames
        // give the scaled tween 10 * 0.1 * 0.5 = 0.5 s and the unscaled one its full second.
        stage.Engine.Time.TimeScale = 0.5f;

        stage.Step(10);

        Assert.Equal(0.5f, scaled, 4);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_carries_on_from_there()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float value = 0f;
        var tween = stage.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        stage.Step(3);
        tween.Pause();
        stage.Step(5);
        // Three frames of progress; had the five paused ones counted, this would be 0.8.
        Assert.Equal(0.3f, value, 4);

        tween.Play();
        stage.Step(7);
        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_colour_tween_and_a_scale_tween_read_as_sentences()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        var image = stage.Image();
        image.Color = Color.Black;
        image.TweenColor(new Color(1f, 0.5f, 0f, 0.5f), 0.5f);
        // A single number scales all three axes.
        image.Transform.TweenScale(2f, 0.5f);

        stage.Step(5);

        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), image.Color);
        Assert.Equal(new Vector3(2f), image.Transform.LocalScale);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_tween_still_finishes()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float value = 0f;
        stage.Tweens.To(() => value, v => value = v, 1f, 0.2f).OnStart(() => throw new InvalidOperationException("boom"));

        stage.Step(3);

        Assert.Equal(1f, value);
        Assert.Contains(stage.Host.Log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_setter_that_throws_stops_its_tween_with_an_error_and_spares_the_others()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float other = 0f;
        var broken = stage.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        stage.Tweens.To(() => other, v => other = v, 1f, 0.5f);

        stage.Step(5);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, other);
        // Exactly one error over five frames shows that the broken setter was not called again
        // after its first failure.
        Assert.Single(stage.Host.Log.Errors, e => e.Contains("setter broke"));
    }

    [Fact]
    public void The_shortcut_without_an_engine_tweens_on_the_engine_that_is_running()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        using var bystander = new TweenStage(framesPerSecond: 10f);
        // Two engines exist, so the current one is named explicitly before the static shortcut
        // relies on it.
        stage.Engine.MakeCurrent();
        float value = 0f;

        Tween.To(() => value, v => value = v, 1f, 0.5f);

        Assert.Equal(1, stage.Tweens.Count);
        Assert.Equal(0, bystander.Tweens.Count);
        stage.Step(5);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Completing_a_kept_tween_from_its_own_update_completes_it_once()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float value = 0f;
        int completions = 0;
        // The update lambda captures this variable, so it needs a value before the chain below
        // assigns it. The lambda first runs during a step, when the real tween is in place.
        Tween tween = default;
        // Without auto-kill the tween outlives its completion, which lets the test read IsComplete
        // and gives later frames a chance to complete it twice.
        tween = stage.Tweens.To(() => value, v => value = v, 1f, 1f).SetAutoKill(false)
            .OnUpdate(() => tween.Complete())
            .OnComplete(() => completions++);

        stage.Step(3);

        Assert.Equal(1, completions);
        Assert.Equal(1f, value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Runs a delegate in a chosen phase of the frame, letting a test look at state between systems
    /// instead of after the whole step.
    /// </summary>
    private sealed class Probe(FramePhase phase, Action step) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public void Step(GameEngine engine) => step();
    }
}
