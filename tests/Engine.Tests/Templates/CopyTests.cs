/*
 * Tests what Engine.Instantiate carries over from a template or a live object. BuildTemplate wires
 * a two-level hierarchy with references to itself, to its child, to an outside object and to an
 * asset. The tests copy it and check that inner references lead to the copies, that outer ones are
 * kept, and that containers are new. The host boots an empty scene, so what it holds is what the
 * test created.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Templates;

public class CopyTests
{
    /// <summary>
    /// The objects are made with plain constructors, so the template belongs to no scene. Values
    /// differ from their defaults, such as the inactive child and its position (1, 2, 3), so that
    /// one left uncopied shows up.
    /// </summary>
    private static (SceneObject Root, Wiring RootWiring, SceneObject Child, Wiring ChildWiring) BuildTemplate(SceneObject outside, SharedAsset asset)
    {
        var root = new SceneObject("card");
        var child = new SceneObject("face");
        child.SetParent(root);
        child.SetActive(false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var rw = root.AddComponent<Wiring>();
        var cw = child.AddComponent<Wiring>();
        rw.child = child;
        rw.childTransform = child.Transform;
        rw.sibling = cw;
        rw.outside = outside;
        rw.asset = asset;
        // Inner and outer references share one array, so the copy has to decide element by
        // element.
        rw.places = new[] { root, child, outside };
        // The list contains its own owner, a cycle that the copy must close on itself without
        // looping.
        rw.peers = new List<Wiring> { cw, rw };
        rw.slot = new Slot { label = "main", target = child, handler = cw };
        rw.slots = new[] { new Slot { label = "a", target = root }, new Slot { label = "b", target = outside } };
        rw.pair = new Pair { first = child.Transform, offset = Vector3.UnitX };
        rw.byName = new Dictionary<string, SceneObject> { ["face"] = child };
        rw.count = 7;
        rw.Speed = 2.5f;
        // Differs from the field's initial 5, so a copy that wrongly carried it over would show
        // 99.
        rw.runtimeCounter = 99;
        rw.listener = () => { };
        return (root, rw, child, cw);
    }

    [Fact]
    public void References_inside_the_copy_point_to_the_copies_and_everything_else_stays()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var outside = host.Engine.CreateObject("board");
        var asset = new SharedAsset { Name = "pic" };
        var (template, _, _, _) = BuildTemplate(outside, asset);
        var parent = host.Engine.CreateObject("container");

        var copy = host.Engine.Instantiate(template, parent);

        var w = copy.GetComponent<Wiring>()!;
        var face = copy.Find("face")!;
        var faceWiring = face.GetComponent<Wiring>()!;
        Assert.NotSame(template, copy);
        Assert.Same(parent, copy.Parent);
        Assert.Same(face, w.child);
        Assert.Same(face.Transform, w.childTransform);
        Assert.Same(faceWiring, w.sibling);
        Assert.Same(outside, w.outside);
        Assert.Same(asset, w.asset);
        // Order counts as well as identity: root and child are replaced by their copies, while the
        // outside object keeps its place as the same instance.
        Assert.Equal(new[] { copy, face, outside }, w.places);
        Assert.Equal(new[] { faceWiring, w }, w.peers);
        Assert.Equal("main", w.slot.label);
        Assert.Same(face, w.slot.target);
        Assert.Same(faceWiring, w.slot.handler);
        // The slots point at the root and at the outside object, so references nested in array
        // elements are checked both ways.
        Assert.Same(copy, w.slots[0].target);
        Assert.Same(outside, w.slots[1].target);
        Assert.Same(face.Transform, w.pair.first);
        Assert.Equal(Vector3.UnitX, w.pair.offset);
        Assert.Same(face, w.byName["face"]);
        Assert.Equal(7, w.count);
        Assert.Equal(2.5f, w.Speed);
    }

    [Fact]
    public void The_copy_owns_fresh_containers_and_run_time_fields_start_at_their_initial_values()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var (template, tw, _, _) = BuildTemplate(host.Engine.CreateObject("board"), new SharedAsset());

        // Passing a component copies the object it sits on and returns the copy's Wiring, so no
        // lookup is needed.
        var w = host.Engine.Instantiate(tw);

        // A shared container would let a change made on the copy alter the template. The slots
        // check goes a level deeper, to the elements.
        Assert.NotSame(tw.places, w.places);
        Assert.NotSame(tw.peers, w.peers);
        Assert.NotSame(tw.slot, w.slot);
        Assert.NotSame(tw.slots[0], w.slots[0]);
        Assert.Equal(5, w.runtimeCounter);
        Assert.Null(w.listener);
        Assert.Same(template.Find("face"), tw.child); // the template itself is untouched
    }

    [Fact]
    public void Names_activation_and_local_transforms_are_copied()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var (template, _, _, _) = BuildTemplate(host.Engine.CreateObject("board"), new SharedAsset());
        template.Transform.LocalScale = new Vector3(2, 2, 2);

        var copy = host.Engine.Instantiate(template);

        var face = copy.Find("face")!;
        Assert.Equal("card", copy.Name);
        Assert.False(face.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), face.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
    }

    [Fact]
    public void A_live_hierarchy_can_be_copied_and_the_copy_runs_its_own_hooks()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var journal = new Scenes.HookJournal();
        var live = host.Engine.CreateObject("live");
        live.AddComponent(new Scenes.Probe { Journal = journal, Tag = "p" });
        host.Step();
        // Drops what the original's creation and first frame wrote, leaving room for just the
        // copy's hooks.
        journal.Clear();

        var copy = host.Engine.Instantiate(live);
        // Checked before any step, so both hooks must have run within Instantiate. The copy writes
        // to the same journal as the original.
        Assert.Equal(new[] { "p.created", "p.enabled" }, journal);
        host.Step();
        // One step gives one entry each from the original and the copy, which share the tag "p".
        Assert.Equal(2, journal.Count(j => j == "p.frame"));
        // Instantiated without a parent, the copy becomes a second root beside "live".
        Assert.Equal(2, host.ActiveScene.Roots.Count);
        Assert.NotSame(live, copy);
    }

    [Fact]
    public void Copying_a_component_returns_the_matching_component_of_the_copy()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        // Takes the child's component rather than the root's, so the result must sit on a "face"
        // and not on a "card".
        var (_, _, _, cw) = BuildTemplate(host.Engine.CreateObject("board"), new SharedAsset());

        var copy = host.Engine.Instantiate(cw);

        Assert.Equal("face", copy.SceneObject.Name);
        Assert.NotSame(cw, copy);
    }
}
