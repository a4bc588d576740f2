/*
 * Runs a one-stage world from a chosen first scene and checks that a game asked for by key waits
 * for the home scene, "Main". The request is made while the engine is being set up; scenes then
 * hand over to each other by frame count until home loads and the game starts. A list of loaded
 * scene names, filled by an event handler, is shared between the set-up and the test. The tests
 * step the host and compare that list with the master's stage and key and with the stage journal.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

/// <summary>A game asked for on the program's command line: it waits for the home scene, whatever comes first.</summary>
public class RequestedGameStartTests
{
    private static FlowWorld World(string key, string firstScene, List<string> loaded) => new(stages: 1, options: new FlowOptions
    {
        FirstScene = firstScene,
        Register = engine =>
        {
            // An opening and a title that each hand over after 20 frames.
            engine.Scenes.Register("Opening", s => s.CreateObject("video").AddComponent(new SceneHandOver { next = "Title", afterFrames = 20 }));
            engine.Scenes.Register("Title", s => s.CreateObject("gauge").AddComponent(new SceneHandOver { next = "Main", afterFrames = 20 }));
            // Subscribing during set-up lets the list include the first scene, with which the
            // expected sequences begin.
            engine.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);
            Assert.True(RequestedGameStart.StartOnHome(engine, key));
        },
    });

    [Theory]
    [InlineData("Opening", new[] { "Opening", "Title", "Main", "InGame" })]
    [InlineData("Title", new[] { "Title", "Main", "InGame" })]
    [InlineData("Main", new[] { "Main", "InGame" })]
    public void The_game_starts_at_its_first_stage_once_home_has_loaded_and_not_again_on_the_way_back(string firstScene, string[] scenes)
    {
        var loaded = new List<string>();
        using var w = World("dummy", firstScene, loaded);

        // Each pass checks that nothing has started before it steps one frame. From "Opening" two
        // hand-overs of 20 frames each come first, so home is due soon after frame 40, well inside
        // the limit of 100.
        for (int frame = 0; !loaded.Contains("Main"); frame++)
        {
            Assert.True(frame < 100, "home never loaded");
            Assert.Equal(-1, w.Master.CurrentStage);
            Assert.Null(w.Master.GameDataKey);
            w.Host.Step();
        }
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 200, "the first stage playing");

        Assert.Equal(scenes, loaded);
        Assert.Equal(0, w.Master.CurrentStage);
        Assert.Equal("dummy", w.Master.GameDataKey);
        Assert.Equal(1, w.Host.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message == "Starting game 'dummy' at its first stage."));

        w.Stage!.End(cleared: true);
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 900, "home after the reward");
        // Sixty more frames at home give a second start time to show itself. Stage -1 and a
        // journal with one load and one play show that the request was used up by its first start.
        w.Host.Step(60);
        Assert.Equal(-1, w.Master.CurrentStage);
        Assert.Equal(new[] { "stage0.load", "stage0.play" }, w.Journal);
    }

    [Fact]
    public void An_unknown_game_is_named_at_once_with_the_games_there_are_and_nothing_starts_at_home()
    {
        var loaded = new List<string>();
        using var w = new FlowWorld(stages: 1, options: new FlowOptions
        {
            FirstScene = "Opening",
            Register = engine =>
            {
                engine.Scenes.Register("Opening", s => s.CreateObject("video").AddComponent(new SceneHandOver { next = "Main", afterFrames = 20 }));
                engine.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);
                Assert.False(RequestedGameStart.StartOnHome(engine, "nope"));
            },
        });

        // The error is there before this test steps a frame, so the refusal does not wait for home
        // to load.
        Assert.Contains("There is no game 'nope'. Games: dummy.", w.Host.Log.Errors);
        w.Host.StepUntil(() => loaded.Contains("Main"), 100, "home");
        w.Host.Step(60);
        Assert.Equal(new[] { "Opening", "Main" }, loaded);
        Assert.Equal(-1, w.Master.CurrentStage);
        Assert.Empty(w.Journal);
    }
}
