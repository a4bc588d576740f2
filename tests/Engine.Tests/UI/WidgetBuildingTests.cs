/*
 * Tests the shortcuts for building widgets in code: adding plain, placed or stretched children and
 * reading an object's rectangle. Component hooks need a live scene, so the first test boots a host
 * to hear them, while the other two work on bare objects whose layout can be read without one.
 */
using System.Numerics;
using Tisko.Engine.Tests.Scenes;

namespace Tisko.Engine.Tests.UI;

public class WidgetBuildingTests
{
    [Fact]
    public void A_child_of_a_live_object_joins_its_scene_and_runs_its_hooks_while_one_of_a_template_waits_for_the_copy()
    {
        var journal = new HookJournal();
        SceneObject? screen = null;
        using var host = new HeadlessHost().WithScene("S", s => screen = UiScene.Canvas(s)).Boot("S");

        var live = screen!.AddChild("Live");
        live.AddComponent(new Probe { Journal = journal, Tag = "live" });
        var template = new SceneObject("Template", rectTransform: true);
        template.AddChild("Inner").AddComponent(new Probe { Journal = journal, Tag = "inner" });
        // Comes after both trees are built, so the template's probe had the same chance to run;
        // the exact list below shows that it stayed silent.
        host.Step();

        Assert.Same(host.ActiveScene, live.Scene);
        Assert.Null(template.Children[0].Scene);
        Assert.Equal(new[] { "live.created", "live.enabled", "live.first", "live.frame" }, journal);
    }

    [Fact]
    public void A_placed_child_sits_at_its_anchor_and_a_stretched_one_covers_its_parent_wherever_the_parent_moves()
    {
        var parent = new SceneObject("Parent", rectTransform: true);
        parent.Rect.SizeDelta = new Vector2(400f, 300f);
        var corner = parent.AddChild("Corner", new Vector2(0f, 1f), new Vector2(50f, -50f), new Vector2(100f, 100f));
        var cover = parent.AddStretchedChild("Cover");

        Assert.Equal(new Vector2(100f, 100f), corner.Rect.Size);
        // The parent's origin is its centre, so its upper-left corner is (-200, 150), and the
        // offset of (50, -50) leads to (-150, 100).
        Assert.Equal(new Vector3(-150f, 100f, 0f), corner.Transform.LocalPosition);
        Assert.Equal(new Vector2(400f, 300f), cover.Rect.Size);
        parent.Rect.SizeDelta = new Vector2(200f, 100f);
        Assert.Equal(new Vector2(200f, 100f), cover.Rect.Size);
    }

    [Fact]
    public void An_object_without_a_rectangle_says_so_by_name()
    {
        var plain = new SceneObject("Plain");
        // Created without rectTransform: true, so there is no rectangle to return and the getter
        // throws.
        var error = Assert.Throws<InvalidOperationException>(() => plain.Rect);
        Assert.Contains("'Plain'", error.Message);
    }
}
