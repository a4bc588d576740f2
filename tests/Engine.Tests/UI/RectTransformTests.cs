/*
 * Checks how a rectangle's anchors, pivot, size delta and anchored position turn into screen
 * corners, and what holds when a parent is resized, a template is copied or a child is reparented.
 * Each test calls ParentScene, which boots a headless host with one canvas and one parent
 * rectangle; the test then owns that host and must dispose it. Expected numbers are worked out
 * from the parent's edges, 800 to 1200 across and 350 to 650 up, with y growing upwards, so moving
 * or resizing that parent changes them.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>A 400 x 300 parent with its pivot in the middle, at (1000, 500) on screen.</summary>
    private static (HeadlessHost, SceneObject Parent) ParentScene()
    {
        // Assigned inside the scene callback, which has to have run by the time Boot returns; the
        // null must not be read before that.
        SceneObject parent = null!;
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            // UiScene.Rect puts the pivot on the lower-left corner, so (800, 350) is that corner
            // and the centre lies at (800 + 200, 350 + 150) = (1000, 500). A later change of
            // SizeDelta grows the parent to the right and upwards only.
            parent = UiScene.Rect(canvas, "parent", 800f, 350f, 400f, 300f);
        }).Boot("S");
        return (host, parent);
    }

    /// <summary>
    /// The size is the anchor span times the parent's size plus the size delta; the pivot goes to
    /// the same fraction of the anchor span, shifted by the anchored position. In the sixth row the
    /// span is 400 across and 0 up, so the size is 400 - 100 by 0 + 30. The pivot lies at 800 + 200
    /// = 1000 across and 350 + 5 = 355 up, and half the width to its left gives 850.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta -> expected screen lower-left and size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 950f, 475f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 810f, 370f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1090f, 590f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 800f, 350f, 400f, 300f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 820f, 360f, 360f, 280f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, -100f, 30f, 850f, 355f, 300f, 30f)]
    [InlineData(0f, 1f, 1f, 1f, 0f, 1f, 0f, 0f, 0f, 40f, 800f, 610f, 400f, 40f)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float expectedX, float expectedY, float expectedW, float expectedH)
    {
        var (host, parent) = ParentScene();
        // A deconstructed tuple cannot be declared with using, so a second variable disposes the
        // host at the end of the test.
        using var _h = host;
        var child = host.Engine.CreateObject("child", parent, rectTransform: true).Rt();

        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        child.AnchoredPosition = new Vector2(posX, posY);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(expectedX, corners[0].X, 3);
        Assert.Equal(expectedY, corners[0].Y, 3);
        Assert.Equal(expectedW, child.Rect.Width, 3);
        Assert.Equal(expectedH, child.Rect.Height, 3);
        // Corner 2 is the upper right one, which ties the width in Rect to the corners on screen.
        Assert.Equal(expectedX + expectedW, corners[2].X, 3);
    }

    [Fact]
    public void A_parent_that_changes_size_keeps_corner_and_stretched_children_in_place_down_the_tree()
    {
        var (host, parent) = ParentScene();
        using var _h = host;
        var stretched = host.Engine.CreateObject("stretched", parent, rectTransform: true).Rt();
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.SizeDelta = new Vector2(-20f, -20f);
        var corner = host.Engine.CreateObject("corner", stretched.SceneObject, rectTransform: true).Rt();
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(30f, 30f);
        corner.AnchoredPosition = new Vector2(-5f, -5f);

        // The parent grows from its lower-left pivot to 800..1600 by 350..950. The stretched child
        // stays 10 inside each edge, at 810..1590 by 360..940, and its own corner child ends 5
        // short of that, at (1585, 935).
        parent.Rt().SizeDelta = new Vector2(800f, 600f);

        Span<Vector3> c = stackalloc Vector3[4];
        stretched.GetWorldCorners(c);
        Assert.Equal(new Vector3(810f, 360f, 0f), c[0]);
        Assert.Equal(new Vector3(1590f, 940f, 0f), c[2]);
        corner.GetWorldCorners(c);
        Assert.Equal(new Vector3(1585f, 935f, 0f), c[2]);
        Assert.Equal(new Vector2(-5f, -5f), corner.AnchoredPosition);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_anchored_layout_under_a_parent_of_another_size()
    {
        var (host, parent) = ParentScene();
        using var _h = host;
        // Built with no scene and no parent, so the anchored values have to carry over to the copy
        // and be resolved there against the 400 x 300 parent.
        var template = new SceneObject("panel", rectTransform: true);
        var root = template.Rt();
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var badge = new SceneObject("badge", rectTransform: true);
        badge.SetParent(template);
        var b = badge.Rt();
        b.AnchorMin = b.AnchorMax = b.Pivot = Vector2.One;
        b.SizeDelta = new Vector2(40f, 40f);
        b.AnchoredPosition = new Vector2(-10f, -10f);

        var copy = host.Engine.Instantiate(template, parent);

        Span<Vector3> c = stackalloc Vector3[4];
        copy.Find("badge")!.Rt().GetWorldCorners(c);
        // The copied panel fills the parent, whose upper-right corner is (1200, 650). The badge's
        // pivot lies 10 inside it, at (1190, 640), and its size of 40 puts the lower left at
        // (1150, 600).
        Assert.Equal(new Vector3(1190f, 640f, 0f), c[2]);
        Assert.Equal(new Vector3(1150f, 600f, 0f), c[0]);
    }

    [Fact]
    public void Moving_a_rectangle_by_its_world_position_moves_its_anchored_position_and_a_reparent_keeps_it_when_asked()
    {
        var (host, parent) = ParentScene();
        using var _h = host;
        var child = host.Engine.CreateObject("child", parent, rectTransform: true).Rt();

        // The anchors are at the parent's centre, (1000, 500), so the anchored position becomes
        // the difference, (100, 100).
        child.Position = new Vector3(1100f, 600f, 0f);
        Assert.Equal(new Vector2(100f, 100f), child.AnchoredPosition);

        // The centre of this parent is (100, 100), so holding the world position takes an anchored
        // position of (1100 - 100, 600 - 100).
        var other = UiScene.Rect(host.ActiveScene.Roots[0], "other", 0f, 0f, 200f, 200f);
        child.SceneObject.SetParent(other, keepWorldPosition: true);
        Assert.Equal(new Vector3(1100f, 600f, 0f), child.Position);
        Assert.Equal(new Vector2(1000f, 500f), child.AnchoredPosition);

        // Without keepWorldPosition the anchored position is kept and the world position gives
        // way: (1000, 500) away from the centre at (1000, 500) is (2000, 1000).
        child.SceneObject.SetParent(parent);
        Assert.Equal(new Vector2(1000f, 500f), child.AnchoredPosition);
        Assert.Equal(new Vector3(2000f, 1000f, 0f), child.Position);
    }

    [Fact]
    public void The_size_can_be_set_whatever_the_anchors_and_offsets_describe_the_edges()
    {
        var (host, parent) = ParentScene();
        using var _h = host;
        var child = host.Engine.CreateObject("child", parent, rectTransform: true).Rt();
        child.AnchorMin = new Vector2(0.25f, 0f);
        child.AnchorMax = new Vector2(0.75f, 1f);

        // The anchors span half of 400 and all of 300, so the size delta has to make up the
        // difference: 120 - 200 = -80 and 50 - 300 = -250.
        child.SetSizeWithCurrentAnchors(Axis.Horizontal, 120f);
        child.SetSizeWithCurrentAnchors(Axis.Vertical, 50f);

        Assert.Equal(new Vector2(120f, 50f), child.Rect.Size);
        Assert.Equal(new Vector2(-80f, -250f), child.SizeDelta);

        // Each offset runs from an anchor to the matching edge, so a positive minimum and a
        // negative maximum both move inwards: 200 - 10 - 10 = 180 and 300 - 20 - 20 = 260.
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-10f, -20f);
        Assert.Equal(new Vector2(180f, 260f), child.Rect.Size);
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-10f, -20f), child.OffsetMax);
    }

    [Fact]
    public void Set_native_size_takes_the_sprites_pixels_and_keeps_the_rectangle_centred_where_it_was()
    {
        var (host, parent) = ParentScene();
        using var _h = host;
        var image = host.Engine.CreateObject("picture", parent, rectTransform: true).AddComponent<Image>();
        var rt = image.Rt();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        // The sprite covers 64 x 32 pixels of a 256 x 256 texture, so a size taken from the whole
        // texture would fail below.
        image.Sprite = new Sprite("cat", new Texture("atlas", 256, 256), new RectInt(10, 20, 64, 32));

        image.SetNativeSize();

        Assert.Equal(new Vector2(64f, 32f), rt.Rect.Size);
        Assert.Equal(new Vector3(1000f, 500f, 0f), rt.WorldCenter);
    }
}
