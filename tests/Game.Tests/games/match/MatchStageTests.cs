/*
 * Plays the card-matching game through to its end on a headless host, driven by taps and by time
 * stepped by hand. MatchWorld builds the stages and cards; each test starts the game, waits out
 * the preview with SkipPreview and then taps, because no card takes a tap before that. The first
 * test separates the moment of clearing from the later report, and the second carries wrong and
 * right tries through two stages until the Main scene is back.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Match;

public class MatchStageTests
{
    [Fact]
    public void Finding_the_last_pair_clears_the_stage_at_that_tap_and_reports_after_the_usual_delay()
    {
        using var w = new MatchWorld(pairs: 3);
        var stage = w.StartPlaying();
        GameResult? reported = null;
        stage.OnGameOver += r => reported = r;
        w.SkipPreview();
        for (int pair = 0; pair < 2; pair++)
        {
            w.Turn(w.Card(pair, 1));
            w.Turn(w.Card(pair, 0));
        }
        w.Turn(w.Card(2, 0));
        Assert.True(stage.IsPlaying);

        // A bare Tap instead of Turn: Turn would step 0.25 s on, while the asserts below look at
        // the frame of the tap and the delay is counted from it.
        w.Host.Tap(w.Card(2, 1));

        Assert.False(stage.IsPlaying);
        Assert.Equal(3, stage.Score);
        Assert.False(w.Host.Find<InGameUI>()!.homeButton!.Interactable);
        // The report is due 1.5 s after the tap: nothing at 1.45 s, there at 1.55 s.
        w.Host.StepSeconds(1.5f - 0.05f);
        Assert.Null(reported);
        w.Host.StepSeconds(0.1f);
        Assert.True(reported!.Value.cleared);
        Assert.All(w.AllCards, c => Assert.True(MatchWorld.ShowsPicture(c)));
    }

    [Fact]
    public void A_whole_game_with_wrong_tries_among_right_ones_runs_through_both_stages_to_the_reward_and_home()
    {
        using var w = new MatchWorld(pairs: 3, stages: 2, seed: 5);
        w.Master.StartGame("match", 0);
        var scenes = new List<Scene>();

        foreach (var name in new[] { "stage0", "stage1" })
        {
            var stage = w.PlayUntilStage(name);
            var scene = w.Host.ActiveScene;
            scenes.Add(scene);
            w.SkipPreview();
            // Tries of (pair, card) taps: wrong, wrong, right, wrong, right, right.
            var tries = new[]
            {
                ((0, 0), (1, 0)), ((2, 1), (0, 1)), ((1, 1), (1, 0)),
                ((2, 0), (0, 0)), ((0, 1), (0, 0)), ((2, 0), (2, 1)),
            };
            int found = 0;
            foreach (var (a, b) in tries)
            {
                MatchBase first = w.Card(a.Item1, a.Item2), second = w.Card(b.Item1, b.Item2);
                w.Turn(first);
                w.Turn(second);
                if (a.Item1 == b.Item1)
                {
                    Assert.Equal(++found, stage.Score);
                    continue;
                }
                // A wrong try locks the whole board, found cards included. The wait ends when the
                // two cards start to turn back, and the 0.25 s after it lets them finish.
                w.Host.StepUntil(() => w.AllCards.All(c => c.interactable), 90, "the lock to end");
                w.Host.StepSeconds(0.25f);
                Assert.True(MatchWorld.ShowsBack(first) && MatchWorld.ShowsBack(second));
            }

            Assert.Equal(3, stage.Score);
            Assert.False(stage.IsPlaying);
            Assert.Equal(3, w.Journal.CountOf("wrong"));
            Assert.Same(scene, w.Host.ActiveScene);
            // Emptied so that the next stage's three wrong tries are counted from zero.
            w.Journal.Clear();
        }

        w.Host.StepUntil(() => w.SceneName == "Main" && LoadingManager.isHidden, 900, "home");
        Assert.True(MasterController.NewItemAdded);
        Assert.False(CollectionDataManager.IsItemLocked("star"));
        Assert.Equal(-1, w.Master.CurrentStage);
        Assert.NotSame(scenes[0], scenes[1]);
        // A headless run has no cloud folder; anything else would be news.
        Assert.Empty(w.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message != "Server is not available").Select(e => e.Message));
    }
}
