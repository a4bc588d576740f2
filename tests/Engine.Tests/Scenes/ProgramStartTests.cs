/*
 * Checks when program-start hooks run relative to the first scene, and that their records belong
 * to one engine. The hooks are static, so they reach their engine through
 * GameEngine.RequireCurrent and write lines into its State<Record>(), where the tests read them
 * after Boot.
 */
namespace Tisko.Engine.Tests.Scenes;

/// <summary>Program-start hooks found by attribute; they record into the engine that runs them.</summary>
public static class StartHooks
{
    public sealed class Record
    {
        public List<string> Lines { get; } = new();
    }

    [ProgramStart(ProgramStartPoint.BeforeFirstSceneLoad)]
    public static void Before()
    {
        var engine = GameEngine.RequireCurrent;
        engine.State<Record>().Lines.Add($"before: {engine.Scenes.Active.Roots.Count} objects");
    }

    [ProgramStart(ProgramStartPoint.AfterFirstSceneLoad)]
    public static void After()
    {
        var engine = GameEngine.RequireCurrent;
        var probe = engine.FindFirst<Probe>();
        // If the scene has no probe the count is left blank and the line is still added, which is
        // what happens in the two-engine test.
        engine.State<Record>().Lines.Add($"after: {engine.Scenes.Active.Name}, {probe?.Frames} frames");
    }
}

public class ProgramStartTests
{
    [Fact]
    public void Start_hooks_run_before_the_first_scene_and_after_it_loaded_before_its_first_frame()
    {
        var journal = new HookJournal();
        // The hooks are looked for in the assemblies listed here, so this one must be named for
        // them to run.
        using var host = new HeadlessHost(new EngineOptions { StartupAssemblies = new[] { typeof(StartHooks).Assembly } })
            .WithScene("Opening", s => s.CreateObject("intro").AddComponent(new Probe { Journal = journal }));
        host.Engine.Scenes.SceneLoaded += _ => journal.Add("loaded");

        host.Boot("Opening");

        Assert.Equal(new[] { "before: 0 objects", "after: Opening, 0 frames" }, host.Engine.State<StartHooks.Record>().Lines);
        Assert.Equal(new[] { "intro.created", "intro.enabled", "loaded" }, journal);
    }

    [Fact]
    public void Two_engines_keep_their_own_state()
    {
        using var a = new HeadlessHost(new EngineOptions { StartupAssemblies = new[] { typeof(StartHooks).Assembly } }).WithScene("S", _ => { });
        using var b = new HeadlessHost().WithScene("S", _ => { });
        a.Boot("S");
        b.Boot("S");
        // Only the first engine was given the assembly, so it holds one line from each hook, while
        // the second engine's record is created empty when asked for.
        Assert.Equal(2, a.Engine.State<StartHooks.Record>().Lines.Count);
        Assert.Empty(b.Engine.State<StartHooks.Record>().Lines);
    }
}
