/*
 * Checks how scenes replace one another: an asynchronous load, a load whose activation is held
 * back, and loads that fail. TwoScenes boots a host with "Main" active and "InGame" registered,
 * each with one probe. The probes and the SceneLoaded handler write to the same journal, so its
 * order shows how the old scene's teardown falls against the new scene's start. A load of a
 * registered scene advances as the host steps, so the tests read the operation, step, and read it
 * again.
 */
namespace Tisko.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private readonly HookJournal journal = new();

    private HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost()
            .WithScene("Main", s => s.CreateObject("menu").AddComponent(new Probe { Journal = journal }))
            .WithScene("InGame", s => s.CreateObject("stage").AddComponent(new Probe { Journal = journal }));
        // Subscribed before Boot, so the journal also records the start of "Main"; a test
        // interested in the switch has to skip those entries.
        host.Engine.Scenes.SceneLoaded += s => journal.Add($"loaded {s.Name}");
        return host.Boot("Main");
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_completes_on_a_later_frame()
    {
        using var host = TwoScenes();
        host.Step();
        bool completedCalled = false;

        var op = host.Scenes.LoadSceneAsync("InGame");
        op.Completed += _ => completedCalled = true;
        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);
        Assert.Equal("Main", host.ActiveScene.Name);

        host.Step();
        Assert.True(op.IsDone);
        Assert.True(completedCalled);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("InGame", host.ActiveScene.Name);
        // The old scene is gone before the new one is built, and SceneLoaded comes last. SkipWhile
        // drops what "Main" wrote while it booted and ran its first frame.
        Assert.Equal(new[] { "menu.disabled", "menu.destroyed", "stage.created", "stage.enabled", "loaded InGame" },
            journal.SkipWhile(j => j != "menu.disabled"));
    }

    [Fact]
    public void Held_activation_keeps_the_old_scene_at_ninety_percent_until_allowed()
    {
        using var host = TwoScenes();
        var op = host.Scenes.LoadSceneAsync("InGame");
        op.AllowSceneActivation = false;

        // One step completes a load that is not held, so five show that it waits for permission.
        host.Step(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Main", host.ActiveScene.Name);
        Assert.DoesNotContain("stage.created", journal);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("InGame", host.ActiveScene.Name);
    }

    [Fact]
    public void A_routine_waiting_on_a_scene_load_resumes_in_the_new_scene()
    {
        using var host = TwoScenes();
        var keeper = host.Engine.CreateObject("keeper");
        // Loading "InGame" destroys the objects of "Main", so the object that runs the routine
        // must be kept or it could not resume.
        host.Scenes.KeepAcrossScenes(keeper);
        var runner = keeper.AddComponent<Routines.RoutineHost>();
        string? seen = null;
        runner.StartRoutine(Load());
        host.StepUntil(() => seen is not null, 10);
        Assert.Equal("stage", seen);

        IEnumerator<Wait> Load()
        {
            yield return Wait.For(host.Scenes.LoadSceneAsync("InGame"));
            // The name is "stage" only if the menu's probe has already gone when the routine
            // resumes.
            seen = host.Engine.FindFirst<Probe>()!.SceneObject.Name;
        }
    }

    [Fact]
    public void An_unknown_scene_fails_with_an_error_and_the_current_scene_stays()
    {
        using var host = TwoScenes();
        var op = host.Scenes.LoadSceneAsync("Nowhere");
        // No step is needed: an unknown name fails within the call itself.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.False(host.Scenes.LoadScene("Nowhere"));
        Assert.Equal("Main", host.ActiveScene.Name);
        // One entry comes from the asynchronous call and one from the direct call.
        Assert.Equal(2, host.Log.Count("Scene 'Nowhere' is not registered."));
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_not_loaded()
    {
        using var host = TwoScenes();
        host.Scenes.Register("Broken", _ => throw new InvalidOperationException("no layout"));
        Assert.False(host.Scenes.LoadScene("Broken"));
        Assert.Equal("Main", host.ActiveScene.Name);
        Assert.Contains(host.Log.Errors, e => e.Contains("Broken") && e.Contains("no layout"));
    }
}
