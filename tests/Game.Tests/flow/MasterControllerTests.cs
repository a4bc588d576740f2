/*
 * Checks how MasterController takes a game from the home scene through its stages and back.
 * StartGame raises the overlay, a stage is loaded into the InGame scene and plays once ready, and
 * a clear leads to the next stage or, after the last, home. The stages are DummyStages that end
 * when a test calls End, so a test steps the host until a condition holds, acts, and steps on.
 * Results are read from the journal, the music, the input state and the error log. The later tests
 * feed in broken stages and bad table rows.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

public class MasterControllerTests
{
    /// <summary>
    /// The name is compared too, so a wait after a clear or a replay proves which stage was reached
    /// and not just that one is playing.
    /// </summary>
    private static void PlayUntilStage(FlowWorld w, string name) =>
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true } s && s.stageName == name, 120, $"{name} playing");

    [Fact]
    public void A_game_of_three_stages_runs_each_in_a_fresh_scene_and_returns_home()
    {
        using var w = new FlowWorld();
        Assert.Equal("home", w.Music);

        w.Master.StartGame("dummy", 0);
        Assert.True(w.OverlayShown);
        Assert.False(w.InputEnabled);

        PlayUntilStage(w, "stage0");
        Assert.Equal("InGame", w.SceneName);
        Assert.False(w.OverlayShown);
        Assert.True(w.InputEnabled);
        // Kept to show below that the next stage gets a scene of its own and not this one again.
        var firstScene = w.Host.ActiveScene;

        w.Stage!.End(cleared: true);
        Assert.False(w.InputEnabled); // the clear screen takes input away at once
        PlayUntilStage(w, "stage1");
        Assert.NotSame(firstScene, w.Host.ActiveScene);
        Assert.Equal(1, w.Master.CurrentStage);
        // The hold on stage 0 is given up by the time stage 1 plays, so one template is held at a
        // time; back home none is.
        Assert.Equal((0, 1), (Held(w, 0), Held(w, 1)));

        w.Stage!.End(cleared: true);
        PlayUntilStage(w, "stage2");
        Assert.Equal((0, 0, 1), (Held(w, 0), Held(w, 1), Held(w, 2)));
        w.Stage!.End(cleared: true);

        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600, "home");
        // Each stage is loaded once and played once, and a stage loads only after the one before
        // it has played.
        Assert.Equal(new[] { "stage0.load", "stage0.play", "stage1.load", "stage1.play", "stage2.load", "stage2.play" }, w.Journal);
        Assert.Equal(-1, w.Master.CurrentStage);
        Assert.Null(w.Master.InGameController);
        Assert.True(w.InputEnabled);
        Assert.Equal((0, 0, 0), (Held(w, 0), Held(w, 1), Held(w, 2)));
    }

    /// <summary>How many holds the asset loader keeps on the template of a stage.</summary>
    private static int Held(FlowWorld w, int stage) => w.Host.Engine.Loader.ReferenceCount(new AssetReference($"Stages/dummy/{stage}"));

    /// <summary>Steps until the scene <paramref name="name"/> is on screen and gives the seconds that took.</summary>
    private static double SecondsUntilScene(FlowWorld w, string name)
    {
        double start = w.Host.Time.Time;
        w.Host.StepUntil(() => w.SceneName == name, 120, name);
        return w.Host.Time.Time - start;
    }

    // The overlay waits 0.3 s; the loads behind it then take a few frames of their own.
    [Fact]
    public void The_overlay_covers_the_screen_for_three_tenths_of_a_second_before_a_stage_or_home_is_loaded()
    {
        const double frame = 1.0 / 60;
        using var w = new FlowWorld();

        w.Master.StartGame("dummy", 0);
        Assert.True(w.OverlayShown);
        // The overlay is already up but the stage's template has not been requested; loading waits
        // until the screen is covered.
        Assert.Equal(0, Held(w, 0));
        double toStage = SecondsUntilScene(w, "InGame");
        // The small allowance below 0.3 s takes up rounding in the summed frame times. Four frames
        // above it put the limit at about 0.367 s.
        Assert.InRange(toStage, 0.3 - 1e-4, 0.3 + 4 * frame);
        PlayUntilStage(w, "stage0");

        w.Host.Tap(w.Host.Find<InGameUI>()!.homeButton!);
        Assert.True(w.OverlayShown);
        double toHome = SecondsUntilScene(w, "Main");
        Assert.InRange(toHome, 0.3 - 1e-4, 0.3 + 4 * frame);
    }

    [Fact]
    public void A_second_way_home_while_one_is_under_way_loads_home_once()
    {
        using var w = new FlowWorld();
        w.Master.StartGame("dummy", 0);
        PlayUntilStage(w, "stage0");
        int homeLoads = 0;
        // Attached once the stage plays, so the home scene the program started on is not counted.
        w.Host.Scenes.SceneLoaded += scene => { if (scene.Name == "Main") homeLoads++; };

        w.Master.GoToHome();
        // Five steps are about 0.08 s, well inside the 0.3 s the overlay waits, so the second call
        // arrives while the first is still pending.
        w.Host.Step(5);
        w.Master.GoToHome();
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 120, "home");
        // Another second, in which a second load of home would show up in the count.
        w.Host.Step(60);

        Assert.Equal(1, homeLoads);
        Assert.True(w.InputEnabled);
    }

    [Fact]
    public void The_stage_plays_only_once_it_is_ready_and_the_overlay_blocks_input_until_then()
    {
        using var w = new FlowWorld();
        w.Master.StartGame("dummy", 0);
        // Stops as soon as the stage exists, which is earlier than PlayUntilStage would, so that
        // Ready can be withdrawn before play begins.
        w.Host.StepUntil(() => w.Stage is not null, 120);
        w.Stage!.Ready = false;

        w.Host.Step(30);
        Assert.False(w.Stage.IsPlaying);
        Assert.True(w.OverlayShown);
        Assert.False(w.InputEnabled);
        Assert.Equal(new[] { "stage0.load" }, w.Journal);

        w.Stage.Ready = true;
        // One step is enough: readiness is noticed in the next frame, and input comes back in that
        // same frame.
        w.Host.Step();
        Assert.True(w.Stage.IsPlaying);
        Assert.True(w.InputEnabled);
    }

    [Fact]
    public void A_stage_that_never_gets_ready_plays_as_it_is_after_ten_seconds_with_one_error_line()
    {
        using var w = new FlowWorld();
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is not null, 120);
        var stage = w.Stage!;
        stage.Ready = false;

        // The two waits bracket the limit: nothing has happened after 9.9 s, and the stage plays
        // by 10.1 s.
        w.Host.StepSeconds(10f - 0.1f);
        Assert.False(stage.IsPlaying);
        Assert.True(w.OverlayShown);
        Assert.False(w.InputEnabled);
        Assert.Empty(w.World.Errors);

        w.Host.StepSeconds(0.2f);
        Assert.True(stage.IsPlaying);
        Assert.True(w.InputEnabled);
        w.Host.StepUntil(() => !w.OverlayShown, 120, "the overlay gone");
        Assert.Equal(new[] { "stage0.load", "stage0.play" }, w.Journal);
        // Runs on for a second to show that the error is logged once and not again in later
        // frames.
        w.Host.Step(60);
        Assert.Equal(new[] { "Stage 'Stages/dummy/0' was not ready to play within 10 s; it plays as it is." }, w.World.Errors);

        // The flow goes on as for any stage: its clear leads to the next one, whose own ten seconds start afresh.
        stage.End(cleared: true);
        w.Host.StepUntil(() => w.Stage is { } next && next != stage, 600, "the next stage");
        w.Stage!.Ready = false;
        // Five seconds is within this stage's own limit, but would be over it if the first stage's
        // ten seconds still counted.
        w.Host.StepSeconds(5f);
        Assert.False(w.Stage.IsPlaying);
        w.Stage.Ready = true;
        w.Host.Step();
        Assert.True(w.Stage.IsPlaying);
        Assert.Single(w.World.Errors);
    }

    [Fact]
    public void Music_switches_to_the_game_and_back_home_in_order()
    {
        using var w = new FlowWorld(stages: 1);
        var heard = new List<string>();
        void Listen()
        {
            // Notes changes only, so a clip heard over many frames gives one entry: home, home,
            // game becomes home, game. Frames without music are left out.
            if (w.Music is { } m && (heard.Count == 0 || heard[^1] != m)) heard.Add(m);
        }

        Listen();
        w.Master.StartGame("dummy", 0);
        // Long enough for the stage to be there, which the End below relies on; listening at every
        // step catches a clip that plays only briefly.
        for (int i = 0; i < 60; i++) { w.Host.Step(); Listen(); }
        w.Stage!.End(cleared: true);
        // A little over 8 s, which covers the clear screen, the reward and the way home.
        for (int i = 0; i < 500; i++) { w.Host.Step(); Listen(); }

        Assert.Equal(new[] { "home", "game", "home" }, heard);
    }

    [Fact]
    public void A_game_without_music_keeps_the_home_music()
    {
        // A game without a clip of its own does not silence the music; what was playing carries
        // on.
        using var w = new FlowWorld(withMusic: false);
        w.Master.StartGame("dummy", 0);
        PlayUntilStage(w, "stage0");
        Assert.Equal("home", w.Music);
    }

    [Fact]
    public void A_failed_stage_stays_and_its_replay_button_restarts_from_the_first_stage()
    {
        using var w = new FlowWorld();
        // Starts at the second stage, so that a replay from the first can be told apart from a
        // retry of the same one.
        w.Master.StartGame("dummy", 1);
        PlayUntilStage(w, "stage1");
        var stage = w.Stage!;
        var home = w.Host.Find<InGameUI>()!.homeButton!;

        stage.End(cleared: false);
        w.Host.Step(200);
        Assert.False(stage.IsPlaying);
        Assert.False(home.Interactable);
        // Only the home button is switched off after a failure. Input as a whole stays on, or the
        // replay button could not be tapped.
        Assert.True(w.InputEnabled);
        Assert.Equal("stage1", w.Stage!.stageName);

        w.Host.Tap(stage.SceneObject.Find("Replay")!);
        PlayUntilStage(w, "stage0");
    }

    [Fact]
    public void The_home_button_goes_home_while_playing_and_does_nothing_after_the_stage_ended()
    {
        using var w = new FlowWorld();
        w.Master.StartGame("dummy", 0);
        PlayUntilStage(w, "stage0");
        var home = w.Host.Find<InGameUI>()!.homeButton!;

        w.Host.Tap(home);
        Assert.True(w.OverlayShown);
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 120);

        w.Master.StartGame("dummy", 0);
        PlayUntilStage(w, "stage0");
        w.Stage!.End(cleared: false);
        w.Host.Tap(w.Host.Find<InGameUI>()!.homeButton!);
        // A second is more than three times the overlay's 0.3 s wait, so a tap that did count
        // would have left the scene by now.
        w.Host.Step(60);
        Assert.Equal("InGame", w.SceneName);
    }

    [Fact]
    public void A_stage_that_fails_to_load_logs_and_goes_home_with_input_back()
    {
        using var w = new FlowWorld(brokenStage: 1);
        w.Master.StartGame("dummy", 1);
        // The time condition keeps the wait from being met by the home scene the game was started
        // from.
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown && w.Host.Time.Time > 1, 200);
        Assert.Contains("AssetReference Stages/dummy/1 failed to load.", w.Host.Log.Errors);
        Assert.True(w.InputEnabled);
        Assert.Equal(0f, w.OverlayAlpha, 3);
    }

    [Fact]
    public void A_stage_template_without_a_stage_controller_logs_and_goes_home_with_input_back()
    {
        using var w = new FlowWorld(options: new FlowOptions { Stage = i => new SceneObject($"bare{i}", rectTransform: true) });
        w.Master.StartGame("dummy", 0);
        const string error = "Stage 'Stages/dummy/0' has no stage controller on its root.";
        // The error is awaited first because the program starts on "Main"; the scene's name alone
        // would not show that a stage had been tried.
        w.Host.StepUntil(() => w.Host.Log.Errors.Contains(error), 120, "the error");

        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 120, "home");
        Assert.True(w.InputEnabled);
        // Giving up also clears the key of the game, so the controller no longer counts one as
        // under way.
        Assert.Null(w.Master.GameDataKey);
    }

    [Fact]
    public void Start_game_clears_the_new_item_flag_also_for_the_next_stage()
    {
        using var w = new FlowWorld();
        w.Master.StartGame("dummy", 0);
        PlayUntilStage(w, "stage0");
        // Set while the first stage plays, after StartGame has done its clearing, so it can only
        // be false later if moving on to the next stage clears it as well.
        MasterController.NewItemAdded = true;
        w.Stage!.End(cleared: true);
        PlayUntilStage(w, "stage1");
        Assert.False(MasterController.NewItemAdded);
    }

    /// <summary>
    /// A row that cannot be read is left out with one error, and its neighbours stay usable. Here
    /// "dummy" sits between two bad game rows and "star" between two bad reward rows, and the game
    /// must still end with "star" unlocked.
    /// </summary>
    [Fact]
    public void Bad_rows_of_the_game_and_reward_tables_cost_only_themselves_and_the_game_is_played_to_its_reward()
    {
        var files = new Dictionary<string, string>
        {
            ["Tisko/GameData"] = """
                {
                  "datasDict": { "broken": null, "dummy": { "menuOrder": 0 }, "odd": { "menuOrder": "second" } },
                  "gameDataStages": [ { "key": "dummy", "stages": ["Stages/dummy/0"] } ]
                }
                """,
        };
        using var w = new FlowWorld(stages: 1, options: new FlowOptions
        {
            Files = files,
            CollectionItems = """
                "moon": { "rewardTemplate": "Rewards/star", "rewardScale": "big" },
                "star": { "rewardTemplate": "Rewards/star", "rewardScale": 1.5 },
                "cloud": { "rewardTemplate": "" }
                """,
        });

        w.Master.StartGame("dummy", 0);
        PlayUntilStage(w, "stage0");
        w.Stage!.End(cleared: true);
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown && w.Master.CurrentStage == -1 && w.Host.Time.Time > 3, 900, "home after the reward");

        Assert.True(MasterController.NewItemAdded);
        Assert.False(CollectionDataManager.IsItemLocked("star"));
        var errors = w.World.Errors;
        // One error for each bad row: "broken", "odd", "moon" and "cloud". The first three are
        // reported as skipped, while "cloud" can be read and is reported for its empty template
        // field.
        Assert.Equal(4, errors.Length);
        Assert.Single(errors, e => e.Contains("row \"broken\" is skipped: it is null"));
        Assert.Single(errors, e => e.Contains("row \"odd\" is skipped: its field 'menuOrder'"));
        Assert.Single(errors, e => e.Contains("row \"moon\" is skipped: its field 'rewardScale'"));
        Assert.Single(errors, e => e.StartsWith("Table 'Tisko/CollectionData', row \"cloud\": field 'rewardTemplate'"));
    }

    /// <summary>
    /// The stage list stands apart from the record in datasDict, so losing the record does not lose
    /// the stages. What goes missing is the game's music: the world has a clip for it, but the home
    /// music plays on.
    /// </summary>
    [Fact]
    public void A_game_whose_own_record_was_skipped_still_plays_its_stages_to_the_music_there_is()
    {
        var files = new Dictionary<string, string>
        {
            ["Tisko/GameData"] = """
                {
                  "datasDict": { "dummy": { "menuOrder": "first" } },
                  "gameDataStages": [ { "key": "dummy", "stages": ["Stages/dummy/0"] } ]
                }
                """,
        };
        using var w = new FlowWorld(stages: 1, options: new FlowOptions { Files = files });

        w.Master.StartGame("dummy", 0);
        PlayUntilStage(w, "stage0");

        Assert.False(w.OverlayShown);
        Assert.True(w.InputEnabled);
        Assert.Equal("home", w.Music);
        Assert.Single(w.World.Errors, e => e == "Game 'dummy' has no record in the game table; its music stays as it is.");
    }
}
