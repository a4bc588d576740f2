/*
 * Checks how a round ends: the warning, the result popup, and what follows a cleared or a failed
 * stage. The gauge stars are placed so that the number of pops equals the number of stars, which
 * lets a test choose the outcome through Pop. It then steps until IsPlaying turns false and reads
 * the popup, the effect journal and the master's current stage. Pops must come before that point,
 * since a tap after the time is over scores nothing.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.BubblePop;

public class BubbleResultTests
{
    // Stars that light at the first, second and third pop: just short of 36 + (900 - 36) x pops / 30 along the bar.
    private static readonly float[] StarsAtOneTwoThreePops = { 36f + 864f / 30f - 0.5f, 36f + 864f * 2f / 30f - 0.5f, 36f + 864f * 3f / 30f - 0.5f };

    /// <summary>
    /// A pop aims the bar at 64.8, 93.6 and 122.4 in turn, and the stars stand at 64.3, 93.1 and
    /// 121.9, so each of the first three pops lights exactly one. Two stages are needed where a
    /// test must tell going on from starting again.
    /// </summary>
    private static BubbleWorld World(int stages = 1) =>
        new(new BubbleStageSetup { Interval = 0.5f, GaugeStars = StarsAtOneTwoThreePops }, stages);

    [Fact]
    public void The_warning_sounds_once_on_the_first_frame_after_25_s_and_the_result_comes_on_the_first_frame_after_30_s()
    {
        using var w = World();
        var stage = w.StartPlaying();
        var popup = stage.resultPopup.sceneObject!;
        float? warnedAt = null, warnedBefore = null, overAt = null, overBefore = null;
        // Keeping the play time of the frame before lets the test prove that an event came on the
        // first frame past its limit, not merely some time after it.
        float previous = stage.InGameTime;

        w.Host.StepUntil(() =>
        {
            if (warnedAt is null && w.Journal.CountOf("timeOver") > 0) (warnedAt, warnedBefore) = (stage.InGameTime, previous);
            if (overAt is null && popup.ActiveSelf) (overAt, overBefore) = (stage.InGameTime, previous);
            previous = stage.InGameTime;
            return overAt is not null;
        }, 60 * 32, "the result");
        // Five more seconds would reveal a second warning or a running play time, and they let the
        // bubbles still in the air fly out.
        w.Host.StepSeconds(5f);

        Assert.True(warnedAt > 25f && warnedBefore <= 25f, $"warned at {warnedAt} after {warnedBefore}");
        Assert.True(overAt > 30f && overBefore <= 30f, $"over at {overAt} after {overBefore}");
        Assert.Equal(1, w.Journal.CountOf("timeOver"));
        Assert.False(stage.IsPlaying);
        // The round is over: no more bubbles, and the play time stops.
        Assert.Equal(overAt, stage.InGameTime);
        Assert.Empty(stage.bubbles.Where(b => b.Activated));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_result_shows_the_round_s_stars_and_score_and_only_three_stars_clear_the_stage(int pops)
    {
        using var w = World();
        var stage = w.StartPlaying();
        // With 0 pops the target score is already reached, so this returns without a tap.
        w.Pop(pops);
        w.Host.StepUntil(() => !stage.IsPlaying, 60 * 31, "the end of the round");
        // The stars need a moment to show their state; the picture alphas below are compared with
        // exactly 1 and 0.
        w.Host.StepSeconds(0.2f);
        var result = stage.resultPopup;
        bool cleared = pops == 3;

        Assert.True(result.sceneObject!.ActiveSelf);
        Assert.Equal((pops * 10).ToString(), result.scoreText!.Content);
        Assert.Equal(cleared ? BubbleWorld.SuccessColour : BubbleWorld.FailedColour, result.scoreText.Color);
        Assert.Equal(cleared, result.bgSuccess!.SceneObject.ActiveSelf);
        Assert.Equal(!cleared, result.bgFailed!.SceneObject.ActiveSelf);
        Assert.Equal(!cleared, result.btnRetry!.SceneObject.ActiveSelf);
        // The popup's stars show the round's stars, once their first frame has come.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < pops), result.stars.Select(s => s.State));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < pops ? 1f : 0f), result.stars.Select(s => s.graphicTrue!.Color.A));
        Assert.Equal((cleared ? 1 : 0, cleared ? 0 : 1), (w.Journal.CountOf("clear"), w.Journal.CountOf("fail")));
        // Input is off only after a clear, where the game goes on by itself; a failed round needs
        // it for the replay button.
        Assert.Equal(cleared, !w.World.InputEnabled);
        Assert.False(w.Host.Find<InGameUI>()!.homeButton!.Interactable);
    }

    [Fact]
    public void A_cleared_stage_shows_its_result_for_three_and_a_half_seconds_then_goes_on_to_the_next_stage()
    {
        using var w = World(stages: 2);
        var stage = w.StartPlaying();
        GameResult? reported = null;
        // Subscribed before the round ends, so the report cannot be missed.
        stage.OnGameOver += r => reported = r;
        w.Pop(3);
        w.Host.StepUntil(() => !stage.IsPlaying, 60 * 31, "the end of the round");

        // Counted from the first frame that is no longer playing: 3.4 s is still short of the 3.5
        // s delay, and the 0.2 s further down passes it.
        w.Host.StepSeconds(3.4f);
        Assert.Null(reported);
        Assert.True(stage.resultPopup.sceneObject!.ActiveInHierarchy);
        w.Host.StepSeconds(0.2f);
        Assert.True(reported!.Value.cleared);
        Assert.Equal(3.5f, reported.Value.resultDelay);

        var next = w.PlayUntilStage("stage1");
        Assert.Equal(0, next.score);
        Assert.Equal(1, w.Master.CurrentStage);
    }

    [Fact]
    public void After_a_round_with_too_few_stars_the_replay_button_starts_the_game_again_from_its_first_stage()
    {
        using var w = World(stages: 2);
        var stage = w.StartPlaying();
        // Two pops light two stars, one short of clearing.
        w.Pop(2);
        w.Host.StepUntil(() => !stage.IsPlaying, 60 * 31, "the end of the round");
        w.Host.StepSeconds(1f);
        Assert.True(w.World.InputEnabled);

        w.Host.Tap(stage.resultPopup.btnRetry!);

        var again = w.PlayUntilStage("stage0");
        // A new stage object must come up, not the finished one set back; score, stars and popup
        // therefore start afresh.
        Assert.NotSame(stage, again);
        Assert.Equal(0, w.Master.CurrentStage);
        Assert.Equal((0, 0), (again.score, again.guage.StarRate));
        Assert.False(again.resultPopup.sceneObject!.ActiveSelf);
        Assert.True(again.IsPlaying);
    }
}
