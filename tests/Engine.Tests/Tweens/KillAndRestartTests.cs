/*
 * Checks how running tweens are stopped, found again and restarted, through the stage's tween
 * system, through the object they belong to and through the Tween handle. Kill and RestartTweens
 * return how many tweens they reached, and the tests use these counts to show that no other tween
 * was affected. Most tests step into the middle of a tween, act, then step on past its end to
 * catch writes or callbacks that come too late. The last tests cover handles whose tween is gone
 * or never existed.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Tweens;

public class KillAndRestartTests
{
    [Fact]
    public void Killing_without_completion_leaves_the_value_where_it_stands_and_runs_no_callback()
    {
        // The loading overlay: a fade-in stopped half-way, then a fade-out from the alpha reached.
        using var stage = new TweenStage();
        var overlay = stage.Image("overlay", alpha: 0f);
        bool fadeInCompleted = false;
        overlay.TweenAlpha(1f, 0.15f).OnComplete(() => fadeInCompleted = true);
        // 0.07 s of 0.15 s: the default OutQuad stands near 0.72 there, well inside the range
        // checked below.
        stage.Step(7);
        float reached = overlay.Color.A;

        Assert.Equal(1, stage.Tweens.Kill(overlay));
        Assert.Equal(reached, overlay.Color.A);
        var fadeOut = new List<float>();
        overlay.TweenAlpha(0f, 0.15f).OnUpdate(() => fadeOut.Add(overlay.Color.A));
        stage.Step(20);

        Assert.False(fadeInCompleted);
        Assert.InRange(reached, 0.3f, 0.95f);
        // The first frame of the fade-out covers a fifteenth of its time, which takes OutQuad
        // about 13 % down, to roughly 0.87 of the alpha reached. A tween starting from 1 or from 0
        // would miss this window.
        Assert.True(fadeOut[0] < reached && fadeOut[0] > reached * 0.8f, $"fade-out began at {fadeOut[0]}, reached {reached}");
        Assert.Equal(0f, overlay.Color.A);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_runs_the_completion_once()
    {
        using var stage = new TweenStage();
        var obj = stage.Object();
        int completions = 0;
        obj.Transform.TweenLocalPosition(new Vector3(5f, 6f, 7f), 1f).SetDelay(0.5f).OnComplete(() => completions++);
        // Still within the 0.5 s delay, so completing has to work for a tween that has not started
        // to move.
        stage.Step(3);

        obj.Transform.KillTweens(complete: true);
        // Runs on past the planned end, where a completion called a second time would be counted.
        stage.Step(200);

        Assert.Equal(new Vector3(5f, 6f, 7f), obj.Transform.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_finds_tweens_by_target_or_by_id_and_touches_no_others()
    {
        using var stage = new TweenStage();
        float a = 0f, b = 0f, c = 0f;
        var card = stage.Object("card");
        stage.Tweens.To(() => a, v => a = v, 1f, 1f).SetId("fade");
        stage.Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(card);
        // This id is the text of the card's name, while the kill below passes the card object. The
        // two must not be taken for each other.
        var untouched = stage.Tweens.To(() => c, v => c = v, 1f, 1f).SetId(card.Name);
        stage.Step(10);

        Assert.Equal(1, stage.Tweens.Kill("fade"));
        Assert.Equal(1, card.KillTweens());
        Assert.Equal(0, stage.Tweens.Kill("nothing by this name"));
        // The tweens had moved for ten frames, so comparing with these values later shows that
        // they stand still from the kill on.
        var (aAtKill, bAtKill) = (a, b);
        stage.Step(10);

        Assert.Equal((aAtKill, bAtKill), (a, b));
        Assert.True(untouched.IsPlaying);
        Assert.True(stage.Tweens.IsTweening(card.Name));
        Assert.False(stage.Tweens.IsTweening(card));
    }

    [Fact]
    public void Restart_puts_the_value_back_at_once_and_waits_the_delay_again()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        var card = stage.Object("card");
        card.Transform.LocalScale = new Vector3(1f);
        var starts = new List<double>();
        // Scales from 1 to 1.5 in 0.4 s after 0.3 s of waiting. Five steps of 0.1 s therefore end
        // at 0.2 s into the scale, at 1.25.
        card.Transform.TweenScale(1.5f, 0.4f).SetDelay(0.3f).SetEase(Ease.Linear).SetId(card)
            .OnStart(() => starts.Add(stage.Now));
        stage.Step(5); // 0.2 s into the scale

        Assert.Equal(1, card.RestartTweens());
        Assert.Equal(new Vector3(1f), card.Transform.LocalScale);
        double restartedAt = stage.Now;
        stage.Step(2);
        Assert.Equal(new Vector3(1f), card.Transform.LocalScale); // waiting out the delay again
        stage.Step(3);

        Assert.Equal(2, starts.Count);
        // OnStart runs again on the second run, and only after the full delay counted from the
        // restart.
        Assert.Equal(restartedAt + 0.3, starts[1], 5);
        Assert.Equal(1.25f, card.Transform.LocalScale.X, 4); // 0.2 s into the second run
        stage.Step(3);
        Assert.Equal(new Vector3(1.5f), card.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_kept_after_completion_can_be_restarted_a_done_one_cannot()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        var card = stage.Object("card");
        int runs = 0, gone = 0;
        var kept = card.Transform.TweenLocalPosition(new Vector3(0f, 10f, 0f), 0.2f).SetAutoKill(false).SetTarget(card)
            .OnComplete(() => runs++);
        // Has the same target as the kept tween but is released on completion. The restart below
        // must count 1, not 2, and this completion must not run again.
        stage.Tweens.To(() => 0f, _ => { }, 1f, 0.2f).SetTarget(card).OnComplete(() => gone++);
        stage.Step(5);
        Assert.True(kept.IsComplete);

        Assert.Equal(1, card.RestartTweens());
        Assert.Equal(Vector3.Zero, card.Transform.LocalPosition);
        stage.Step(5);

        Assert.Equal(2, runs);
        Assert.Equal(1, gone);
        Assert.Equal(new Vector3(0f, 10f, 0f), card.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_restarted_by_its_own_last_update_plays_again_instead_of_completing()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float value = 0f;
        int restarts = 0, completions = 0;
        // Assigned first because the lambda below captures the variable before the call that fills
        // it has returned.
        Tween tween = default;
        tween = stage.Tweens.To(() => value, v => value = v, 1f, 0.3f)
            .OnUpdate(() => { if (value == 1f && restarts < 2) { restarts++; tween.Restart(); } })
            .OnComplete(() => completions++);

        // The third step writes the end value 1, and the update callback restarts the tween before
        // its completion is run.
        stage.Step(3);
        Assert.Equal((1, 0), (restarts, completions));
        Assert.Equal(0f, value); // back at its start, counting again

        // Ten steps cover two more runs of three: the second restarts once more, and the third
        // finds restarts at 2 and completes.
        stage.Step(10);
        Assert.Equal((2, 1), (restarts, completions));
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        float first = 0f, second = 0f;
        var old = stage.Tweens.To(() => first, v => first = v, 1f, 0.1f);
        stage.Step(2); // completed and recycled
        var fresh = stage.Tweens.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear);

        old.Kill();
        // If any of these reached the new tween, the delay would hold it at 0, the ease would put
        // it near 0.03 instead of 0.5, or the exception would be logged.
        old.SetDelay(5f).SetEase(Ease.InExpo).OnComplete(() => throw new InvalidOperationException("stale"));
        stage.Step(5);

        Assert.False(old.IsActive);
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.5f, second, 4);
        Assert.Empty(stage.Host.Log.Errors);
    }

    [Fact]
    public void A_dead_default_handle_does_nothing()
    {
        // A default handle refers to no tween, yet every call in the chain must still return a
        // handle the next one can use.
        var none = default(Tween);
        none.SetEase(Ease.OutBack).SetDelay(1f).OnComplete(() => { }).Kill(complete: true);
        none.Restart();
        Assert.False(none.IsActive);
        Assert.Equal(0f, none.Duration);
    }
}
