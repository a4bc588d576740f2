/*
 * Checks how a stage counts time, ends and reports. Each test gets a stage that is already playing
 * from Playing, subscribes to OnGameOver, ends the stage and then steps a chosen number of frames
 * at 60 a second, so that delays can be checked to the frame.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

public class StageControllerTests
{
    /// <summary>
    /// The world is returned along with the stage because the caller has to dispose it; each test
    /// does so through a using declaration.
    /// </summary>
    private static (FlowWorld World, DummyStage Stage) Playing()
    {
        var w = new FlowWorld();
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120);
        return (w, w.Stage!);
    }

    [Theory]
    [InlineData(null, 90)]   // 1.5 s at 60 frames a second
    [InlineData(3.5f, 210)]
    public void A_cleared_stage_reports_its_result_after_the_delay(float? delay, int frames)
    {
        var (w, stage) = Playing();
        using var _ = w;
        GameResult? reported = null;
        stage.OnGameOver += r => reported = r;

        stage.End(cleared: true, delay);
        // With no delay given, 89 frames pass without a report and the 90th brings it; 3.5 s gives
        // 209 and 210.
        w.Host.Step(frames - 1);
        Assert.Null(reported);
        w.Host.Step();
        Assert.True(reported!.Value.cleared);
    }

    [Fact]
    public void Once_over_the_stage_stops_counting_time_and_updating_and_ignores_a_second_game_over()
    {
        var (w, stage) = Playing();
        using var _ = w;
        int reports = 0;
        stage.OnGameOver += _ => reports++;
        w.Host.Step();
        // Each update sees the play time with its own frame already counted.
        Assert.Equal((1, 1f / 60f), (stage.Updates, stage.TimeAtLastUpdate));
        // One frame was stepped before, so this makes 30 frames, or 0.5 s of play.
        w.Host.Step(29);
        float time = stage.InGameTime;
        int updates = stage.Updates;
        Assert.Equal(30, updates);
        Assert.Equal(0.5f, time, 3);
        Assert.Equal(0.5f, stage.TimeAtLastUpdate, 3);

        stage.End(cleared: true);
        stage.End(cleared: true);
        w.Host.Step(60);
        Assert.Equal(time, stage.InGameTime);
        Assert.Equal(updates, stage.Updates);
        Assert.False(w.InputEnabled);
        // The 60 frames before fall short of the 90-frame delay, and these bring the total to 100.
        // A second game over that counted would have reported by now as well.
        w.Host.Step(40);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void A_failed_stage_disables_home_keeps_input_and_never_reports()
    {
        var (w, stage) = Playing();
        using var _ = w;
        bool reported = false;
        stage.OnGameOver += _ => reported = true;
        stage.End(cleared: false);
        // At 300 frames this waits 5 s, far beyond the 1.5 s after which a cleared stage reports.
        w.Host.Step(300);
        Assert.False(reported);
        Assert.True(w.InputEnabled);
        Assert.False(w.Host.Find<InGameUI>()!.homeButton!.Interactable);
    }
}
