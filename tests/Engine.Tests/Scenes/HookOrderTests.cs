/*
 * Pins down the order in which components receive their hooks when scenes load and when objects
 * are added, hidden, copied or destroyed. Probes write lines such as "a.created" into one shared
 * journal, and the tests compare that journal with the exact expected sequence. Many tests clear
 * it after the setup so that only the hooks under test remain.
 */
namespace Tisko.Engine.Tests.Scenes;

public class HookOrderTests
{
    private readonly HookJournal journal = new();

    private Probe AddProbe(SceneObject obj, string? tag = null) =>
        (Probe)obj.AddComponent(new Probe { Journal = journal, Tag = tag ?? obj.Name });

    /// <summary>
    /// The load handler is attached before Boot, so the first scene load is journaled too. Tests
    /// that do not clear the journal therefore find "loaded S" in it.
    /// </summary>
    private HeadlessHost Boot(Action<Scene> build)
    {
        var host = new HeadlessHost().WithScene("S", build);
        host.Engine.Scenes.SceneLoaded += s => journal.Add($"loaded {s.Name}");
        return host.Boot("S");
    }

    [Fact]
    public void A_scene_load_creates_and_enables_everything_then_notifies_then_starts_in_the_next_step()
    {
        using var host = Boot(s =>
        {
            var a = s.CreateObject("a");
            AddProbe(a);
            AddProbe(s.CreateObject("a1", a));
            AddProbe(s.CreateObject("b"));
        });

        // Each object gets created and enabled as a pair before the next one has its turn, with a
        // child following its parent. The load event comes after all of them.
        Assert.Equal(new[] { "a.created", "a.enabled", "a1.created", "a1.enabled", "b.created", "b.enabled", "loaded S" }, journal);

        journal.Clear();
        host.Step();
        // All first-frame hooks come before any frame hook, so a component can rely on its
        // neighbours having started when its first frame runs.
        Assert.Equal(new[] { "a.first", "a1.first", "b.first", "a.frame", "a1.frame", "b.frame" }, journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_at_the_next_step_never_inside_the_creating_call()
    {
        using var host = Boot(_ => { });
        var obj = host.Engine.CreateObject("late");
        AddProbe(obj);
        Assert.Equal(new[] { "loaded S", "late.created", "late.enabled" }, journal);

        host.Step();
        Assert.Equal(new[] { "loaded S", "late.created", "late.enabled", "late.first", "late.frame" }, journal);
    }

    [Fact]
    public void Objects_created_inactive_defer_every_hook_until_activated()
    {
        SceneObject parent = null!;
        using var host = Boot(s =>
        {
            parent = s.CreateObject("parent");
            // The parent is hidden before the child exists, so the child is never active during
            // the load and even its created hook has to wait.
            parent.SetActive(false);
            AddProbe(s.CreateObject("child", parent));
        });
        host.Step(3);
        Assert.Equal(new[] { "loaded S" }, journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "loaded S", "child.created", "child.enabled" }, journal);
        host.Step();
        Assert.Equal("child.first", journal[3]);
        Assert.Equal("child.frame", journal[4]);
    }

    [Fact]
    public void Disabling_and_deactivating_run_the_disabled_hook_and_stop_the_frames()
    {
        SceneObject obj = null!;
        Probe probe = null!;
        using var host = Boot(s => probe = AddProbe(obj = s.CreateObject("o")));
        host.Step(2);
        journal.Clear();

        probe.Enabled = false;
        host.Step(2);
        probe.Enabled = true;
        host.Step();
        obj.SetActive(false);
        host.Step(2);
        obj.SetActive(true);

        // The two steps while disabled and the two while inactive add no frame line. The one step
        // in between adds a single frame and no second first-frame hook, so the probe's total is 2
        // + 1 = 3.
        Assert.Equal(new[] { "o.disabled", "o.enabled", "o.frame", "o.disabled", "o.enabled" }, journal);
        Assert.Equal(3, probe.Frames);
    }

    [Fact]
    public void A_component_disabled_before_its_first_step_starts_once_it_is_enabled()
    {
        Probe probe = null!;
        using var host = Boot(s => probe = AddProbe(s.CreateObject("o")));
        // Created and enabled have already run during the load; only the first-frame hook is still
        // due, and it must stay due while the component is off.
        probe.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain("o.first", journal);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(1, journal.Count(j => j == "o.first"));
        Assert.Equal(1, probe.Frames);
    }

    [Fact]
    public void A_disabled_component_on_an_active_object_is_created_but_not_enabled()
    {
        var template = new SceneObject("t");
        var probe = new Probe { Journal = journal, Tag = "t" };
        template.AddComponent(probe);
        // Disabled on the template, so the copy arrives with the flag already off: it is created,
        // but gets neither the enabled hook nor a frame.
        probe.Enabled = false;

        using var host = Boot(_ => { });
        host.Engine.Instantiate(template);
        host.Step();
        Assert.Equal(new[] { "loaded S", "t.created" }, journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disabled_before_destroyed()
    {
        SceneObject obj = null!;
        using var host = Boot(s =>
        {
            obj = s.CreateObject("o");
            AddProbe(obj);
            AddProbe(s.CreateObject("c", obj));
        });
        host.Step();
        journal.Clear();

        host.Engine.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        Assert.Empty(journal);

        host.Step();
        Assert.True(obj.IsDestroyed);
        // The objects still get their frame in the step that removes them. Then the disabled hook
        // runs on parent and child before either is destroyed, so no destroyed hook runs while the
        // other object is still enabled.
        Assert.Equal(new[] { "o.frame", "c.frame", "o.disabled", "c.disabled", "o.destroyed", "c.destroyed" }, journal);
        Assert.Empty(host.ActiveScene.Roots);
    }

    [Fact]
    public void Destroy_immediate_acts_at_once_and_a_destroyed_object_gets_no_more_frames()
    {
        SceneObject obj = null!;
        Probe probe = null!;
        using var host = Boot(s => probe = AddProbe(obj = s.CreateObject("o")));
        host.Step();
        host.Engine.DestroyImmediate(obj);
        // The journal was not cleared and still holds the load and the first step, so only its
        // last two lines are compared.
        Assert.Equal(new[] { "o.disabled", "o.destroyed" }, journal.TakeLast(2));

        host.Step(3);
        Assert.Equal(1, probe.Frames);
        Assert.Equal(1, journal.Count(j => j == "o.destroyed"));
    }

    [Fact]
    public void Loading_another_scene_destroys_the_old_objects_but_not_the_ones_kept_across_scenes()
    {
        SceneObject kept = null!;
        // Built without the Boot helper because two scenes are needed, so no load lines appear in
        // the journal here.
        using var host = new HeadlessHost()
            .WithScene("A", s =>
            {
                AddProbe(s.CreateObject("old"));
                kept = s.CreateObject("kept");
                AddProbe(kept);
            })
            .WithScene("B", s => AddProbe(s.CreateObject("new")))
            .Boot("A");
        host.Engine.Scenes.KeepAcrossScenes(kept);
        host.Step();
        journal.Clear();

        host.Engine.Scenes.LoadScene("B");

        // The old scene is torn down completely before the new one is built. The kept object has
        // no line at all: it is neither disabled nor created again.
        Assert.Equal(new[] { "old.disabled", "old.destroyed", "new.created", "new.enabled" }, journal);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal("B", host.ActiveScene.Name);
    }

    [Fact]
    public void A_template_runs_no_hooks_until_it_is_copied_into_a_live_scene()
    {
        var template = new SceneObject("t");
        template.AddComponent(new Probe { Journal = journal, Tag = "t" });
        using var host = Boot(_ => { });
        host.Step(2);
        // The template's probe holds the same journal, so any hook it received would show up here.
        Assert.Equal(new[] { "loaded S" }, journal);
    }
}
