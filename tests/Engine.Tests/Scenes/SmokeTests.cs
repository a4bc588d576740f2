/*
 * Boots a one-scene host and steps it twice to pin the order of events: created and enabled before
 * SceneLoaded, then "first" once and "frame" on both steps.
 */
namespace Tisko.Engine.Tests.Scenes;

public class SmokeTests
{
    [Fact]
    public void A_scene_loads_and_steps()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost()
            .WithScene("S", s => s.CreateObject("a").AddComponent(new Probe { Journal = journal }));
        host.Engine.Scenes.SceneLoaded += _ => journal.Add("loaded");
        host.Boot("S");
        host.Step(2);
        Assert.Equal(new[] { "a.created", "a.enabled", "loaded", "a.first", "a.frame", "a.frame" }, journal);
    }
}
