/*
 * Checks the order and the filtering of component lookups, both across the whole engine and up or
 * down from one object. Markers carry an Id, so the results can be compared as plain lists of
 * names.
 */
namespace Tisko.Engine.Tests.Scenes;

public class LookupTests
{
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    /// <summary>
    /// Builds a with the inactive child hidden, deep below hidden, and b beside a. Deep is never
    /// switched off itself and is inactive only through its parent. The locals are needed because a
    /// lambda cannot capture out parameters.
    /// </summary>
    private static HeadlessHost Build(out SceneObject hidden, out SceneObject deep)
    {
        SceneObject h = null!, d = null!;
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var a = s.CreateObject("a");
            a.AddComponent(new Marker { Id = "a" });
            h = s.CreateObject("hidden", a);
            h.SetActive(false);
            h.AddComponent(new Marker { Id = "hidden" });
            d = s.CreateObject("deep", h);
            d.AddComponent(new Marker { Id = "deep" });
            s.CreateObject("b").AddComponent(new Marker { Id = "b" });
        }).Boot("S");
        hidden = h;
        deep = d;
        return host;
    }

    [Fact]
    public void Find_all_lists_active_objects_in_a_stable_order_and_can_include_inactive_ones()
    {
        using var host = Build(out _, out _);
        var kept = host.Engine.CreateObject("kept");
        kept.AddComponent(new Marker { Id = "kept" });
        host.Scenes.KeepAcrossScenes(kept);

        // The kept object was created last but is listed first, ahead of the scene's own objects.
        // Loading S again rebuilds the others and must give the same order.
        Assert.Equal(new[] { "kept", "a", "b" }, host.Engine.FindAll<Marker>().Select(m => m.Id));
        Assert.Equal(new[] { "kept", "a", "hidden", "deep", "b" }, host.Engine.FindAll<Marker>(includeInactive: true).Select(m => m.Id));
        Assert.Equal("kept", host.Engine.FindFirst<Marker>()!.Id);
        host.Scenes.LoadScene("S");
        Assert.Equal(new[] { "kept", "a", "b" }, host.Engine.FindAll<Marker>().Select(m => m.Id));
    }

    [Fact]
    public void Lookups_up_and_down_the_hierarchy_skip_inactive_objects_unless_asked()
    {
        using var host = Build(out var hidden, out var deep);
        var root = hidden.Parent!;

        Assert.Equal("a", root.GetComponentInChildren<Marker>()!.Id);
        Assert.Equal(new[] { "a" }, root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(new[] { "a", "hidden", "deep" }, root.GetComponentsInChildren<Marker>(true).Select(m => m.Id));
        // The filter applies to the starting object too, not just to those below it.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Equal("hidden", hidden.GetComponentInChildren<Marker>(true)!.Id);
        // The search upward begins at deep itself, passes over deep and hidden as inactive, and
        // reaches a. With inactive objects included it stops at deep's own marker.
        Assert.Equal("a", deep.GetComponentInParent<Marker>() is { } up ? up.Id : "none");
        Assert.Equal("deep", deep.GetComponentInParent<Marker>(true)!.Id);
    }
}
