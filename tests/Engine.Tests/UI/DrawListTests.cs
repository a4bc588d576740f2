/*
 * Checks what the draw list of a booted scene holds: the order of its commands and the colour,
 * texture region, clip, text and position they carry. A test builds its scene in the WithScene
 * callback, boots it in a HeadlessHost and calls host.DrawList(); locals declared before the
 * callback carry widgets out to the assertions, which find a command through IndexOf. DrawList()
 * refills one list object per host, so a list taken earlier shows the result of a later call.
 * Coordinates have y pointing up, and at the default screen size one canvas unit is one pixel.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Reduces the list to names so that the whole order can be compared at once. A camera's 3D
    /// content has no graphic to name, so it appears as "3D:" plus the camera's name. The
    /// null-forgiving marks rely on a SceneContent command having a Camera and on the other kinds
    /// having a Graphic.
    /// </summary>
    private static string[] Names(DrawList list) =>
        list.Commands.ToArray().Select(c => c.Kind == DrawCommandKind.SceneContent ? $"3D:{c.Camera!.Name}" : c.Graphic!.Name).ToArray();

    /// <summary>
    /// The expected array reads in stages. Canvases tied to the camera come first and are split by
    /// its 3D content: order -1 goes before it, order 0 after it. The overlay canvases follow, even
    /// "low" with its -3, because their orders are compared only with one another and not with
    /// those of the camera canvases.
    /// </summary>
    [Fact]
    public void Commands_follow_camera_layers_then_sorting_order_then_render_queue_then_hierarchy()
    {
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var camObj = s.CreateObject("cam");
            camObj.Transform.Position = new Vector3(0f, 0f, 10f);
            var cam = camObj.AddComponent<Camera>();

            var overlay = UiScene.Canvas(s, "overlay", sortingOrder: 0);
            UiScene.Box(overlay, "o1", 0f, 0f, 10f, 10f);
            var o2 = UiScene.Box(overlay, "o2 queue 2999", 0f, 0f, 10f, 10f);
            // One below the 3000 that its siblings have, so o2 is drawn before o1 although it was
            // created second. o1 and o3 keep their places, so a change made through the Material
            // property stays with this image.
            o2.Material.RenderQueue = 2999;
            UiScene.Box(overlay, "o3", 0f, 0f, 10f, 10f);
            var nested = UiScene.Rect(overlay, "nested", 0f, 0f, 10f, 10f);
            var nestedCanvas = nested.AddComponent<Canvas>();
            // With this flag the nested canvas leaves its parent's run and is sorted by its own
            // order 5. That is why n1 ends up after p1, although n1 was created first.
            nestedCanvas.OverrideSorting = true;
            nestedCanvas.SortingOrder = 5;
            UiScene.Box(nested, "n1 (order 5)", 0f, 0f, 10f, 10f);
            var plainNested = UiScene.Rect(overlay, "plain nested", 0f, 0f, 10f, 10f);
            // OverrideSorting is left off here, so the 99 has no effect: p1 stays in the parent's
            // run, after o3 and before the canvas of order 5.
            plainNested.AddComponent<Canvas>().SortingOrder = 99;
            UiScene.Box(plainNested, "p1 (inline)", 0f, 0f, 10f, 10f);

            var low = UiScene.Canvas(s, "low", sortingOrder: -3, withDispatcher: false);
            UiScene.Box(low, "l1", 0f, 0f, 10f, 10f);

            foreach (var (name, order) in new[] { ("behind", -1), ("front", 0) })
            {
                var c = UiScene.Canvas(s, name, sortingOrder: order, withDispatcher: false);
                c.GetComponent<Canvas>()!.RenderMode = RenderMode.ScreenSpaceCamera;
                c.GetComponent<Canvas>()!.WorldCamera = cam;
                UiScene.Box(c, $"{name} box", 0f, 0f, 10f, 10f);
            }
            // Neither this box nor the next may yield a command: the first has its component
            // switched off, the second its scene object. Both names are missing from the expected
            // array.
            var hidden = UiScene.Box(overlay, "disabled", 0f, 0f, 10f, 10f);
            hidden.Enabled = false;
            UiScene.Box(overlay, "inactive", 0f, 0f, 10f, 10f).SceneObject.SetActive(false);
        }).Boot("S");

        Assert.Equal(new[] { "behind box", "3D:cam", "front box", "l1", "o2 queue 2999", "o1", "o3", "p1 (inline)", "n1 (order 5)" }, Names(host.DrawList()));
    }

    [Fact]
    public void Nested_group_alphas_multiply_into_the_colour_unless_a_group_ignores_its_parents()
    {
        Image inner = null!, ignoring = null!, plain = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var outer = UiScene.Rect(canvas, "outer", 0f, 0f, 100f, 100f);
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var middle = UiScene.Rect(outer, "middle", 0f, 0f, 100f, 100f);
            middle.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner = UiScene.Box(middle, "inner", 0f, 0f, 10f, 10f);
            // The image's own 0.8 times the two group alphas, 0.5 and 0.5, gives the 0.2 expected
            // below. Red stays at 1, so the groups scale the alpha and leave the colour channels
            // alone.
            inner.Color = new Color(1f, 0f, 0f, 0.8f);
            var own = UiScene.Rect(middle, "own", 0f, 0f, 10f, 10f);
            var g = own.AddComponent<CanvasGroup>();
            g.Alpha = 0.9f;
            // Cuts this group off from the two above it, so the image gets 0.9 and not 0.9 x 0.25
            // = 0.225. The image sits on the group's own object, which shows that a group also
            // covers graphics beside it and not just its children.
            g.IgnoreParentGroups = true;
            ignoring = own.AddComponent<Image>();
            plain = UiScene.Box(canvas, "plain", 0f, 0f, 10f, 10f);
        }).Boot("S");

        var list = host.DrawList();
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), list[list.IndexOf(inner)].Color);
        Assert.Equal(0.9f, list[list.IndexOf(ignoring)].Color.A, 5);
        Assert.Equal(Color.White, list[list.IndexOf(plain)].Color);
        // AlphaAt returns the product of the groups alone, 0.5 x 0.5, without the 0.8 of the
        // image's colour.
        Assert.Equal(0.25f, CanvasGroup.AlphaAt(inner.SceneObject), 5);
    }

    [Fact]
    public void Pictures_carry_their_texture_region_and_masked_widgets_their_clip()
    {
        var atlas = new Texture("atlas", 200, 100);
        Image sprite = null!;
        RawImage video = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var mask = UiScene.Rect(canvas, "mask", 50f, 50f, 100f, 100f);
            mask.AddComponent<RectMask>();
            // The box spans 50 to 350 on both axes, its mask only 50 to 150. The point (200, 200)
            // tested below is therefore inside the box but outside the clip, and Contains has to
            // refuse it.
            sprite = UiScene.Box(mask, "sprite", 0f, 0f, 300f, 300f);
            // The pixel region is divided by the atlas size to get the expected Uv: 50/200 and
            // 25/100 give the corner (0.25, 0.25), 100/200 and 50/100 give the size (0.5, 0.5).
            sprite.Sprite = new Sprite("star", atlas, new RectInt(50, 25, 100, 50));
            video = UiScene.Rect(canvas, "video", 0f, 0f, 160f, 90f).AddComponent<RawImage>();
            video.Texture = new RenderTexture(160, 90);
            // These are already fractions of the texture, so they must reach the command
            // unchanged. The video hangs directly under the canvas, beside the mask, and so has no
            // clip.
            video.UvRect = new Rect(0f, 0.5f, 1f, 0.5f);
        }).Boot("S");

        var list = host.DrawList();
        var s1 = list[list.IndexOf(sprite)];
        Assert.Same(atlas, s1.Texture);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), s1.Uv);
        Assert.True(s1.IsClipped);
        Assert.Equal(new Rect(50f, 50f, 100f, 100f), s1.ClipRect);
        Assert.False(s1.Contains(new Vector2(200f, 200f)));
        var v = list[list.IndexOf(video)];
        Assert.Same(video.Texture, v.Texture);
        Assert.Equal(new Rect(0f, 0.5f, 1f, 0.5f), v.Uv);
        Assert.False(v.IsClipped);
    }

    [Fact]
    public void Text_commands_carry_lines_and_a_font_size_in_screen_pixels()
    {
        Text text = null!;
        // At this screen size the canvas is scaled by 2, which turns the font size of 40 into the
        // 80 expected in the command.
        using var host = new HeadlessHost().WithScreenSize(3840, 2160).WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            text = UiScene.Rect(canvas, "title", 100f, 100f, 400f, 200f).AddComponent<Text>();
            text.Content = "Hello\nWorld";
            text.FontSize = 40f;
        }).Boot("S");
        host.Step();

        var list = host.DrawList();
        var c = list[list.IndexOf(text)];
        Assert.Equal(DrawCommandKind.Text, c.Kind);
        Assert.Equal(80f, c.FontSize, 3);
        Assert.Equal(new[] { "Hello", "World" }, c.TextLayout!.Lines.Select(l => l.Text));
        // In canvas units the text's upper-left corner is (100, 100 + 200) = (100, 300), and the
        // scale of 2 doubles both numbers. LocalToScreen has to apply that scale to the line's
        // local position.
        var firstLine = c.TextLayout.Lines[0];
        // Upper-left aligned: the first line's box starts at the rectangle's upper-left corner, here at (200, 600) on screen.
        Assert.Equal(new Vector2(200f, 600f), c.LocalToScreen(new Vector2(firstLine.Left, firstLine.Top)));
        Assert.Equal(0f, c.Rotation);
    }

    [Fact]
    public void Rebuilding_forgets_widgets_that_are_gone()
    {
        Image a = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            a = UiScene.Box(canvas, "a", 0f, 0f, 10f, 10f);
            UiScene.Box(canvas, "b", 0f, 0f, 10f, 10f);
        }).Boot("S");
        // The assertions after the second DrawList() read this same variable, although that call's
        // result is dropped. They hold only because the call refills this object and does not
        // return a new one.
        var list = host.DrawList();
        Assert.Equal(2, list.Count);

        host.Engine.DestroyImmediate(a.SceneObject);
        host.DrawList();

        Assert.Equal(1, list.Count);
        Assert.Equal(-1, list.IndexOf(a));
        // Items reaches beyond Count. After the rebuild "b" has moved to index 0, and the slot it
        // leaves must be emptied, or the list would go on referring to an old widget.
        Assert.Null(list.Items[1].Graphic);
    }

    [Fact]
    public void A_shared_material_orders_all_its_images_and_a_copy_orders_only_its_own()
    {
        var shared = new Material("piece");
        var images = new List<Image>();
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            for (int i = 0; i < 4; i++) images.Add(UiScene.Box(canvas, $"piece {i}", 0f, 0f, 10f, 10f));
        }).Boot("S");
        images[0].Material = shared;
        images[1].Material = shared;

        // Image 2 was never given a material, and raising its queue leaves image 3 at 3000. Images
        // 0, 1 and 3 then tie at 3000 and keep their hierarchy order, with image 2 last.
        images[2].Material.RenderQueue = 3001;
        Assert.Equal(new[] { "piece 0", "piece 1", "piece 3", "piece 2" }, Names(host.DrawList()));

        // Assigning a copy detaches image 0 from the shared material: it moves behind image 2
        // (3001), while image 1 and the shared queue stay at 3000.
        images[0].Material = new Material(images[0].Material) { RenderQueue = 3002 };
        Assert.Equal(new[] { "piece 1", "piece 3", "piece 2", "piece 0" }, Names(host.DrawList()));
        Assert.Equal(3000, shared.RenderQueue);

        // Image 1 follows the shared material down to 2999, but it was first already, so the name
        // order does not change. The two queue assertions at the end are what prove the effect.
        shared.RenderQueue = 2999;
        Assert.Equal(new[] { "piece 1", "piece 3", "piece 2", "piece 0" }, Names(host.DrawList()));
        Assert.Equal(2999, images[1].RenderQueue);
        Assert.Equal(3000, images[3].RenderQueue);
    }

    [Fact]
    public void A_world_canvas_is_seen_through_the_main_camera()
    {
        Image box = null!;
        Camera camera = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var camObj = s.CreateObject("camera");
            camObj.Transform.Position = new Vector3(0f, 1f, 8f);
            camera = camObj.AddComponent<Camera>();
            camera.TaggedMain = true;
            var world = s.CreateObject("sign", null, rectTransform: true);
            // No WorldCamera is set on this canvas, so the projection has to fall back on the
            // camera tagged as main. The sign's turn of 30 degrees makes its outline on screen a
            // slanted quadrilateral, hence the IsAxisAligned check below.
            world.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
            world.Rt().SizeDelta = new Vector2(4f, 2f);
            world.Transform.Position = new Vector3(1f, 0f, -2f);
            world.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            box = world.AddComponent<Image>();
        }).Boot("S");

        var list = host.DrawList();
        Assert.Equal(DrawCommandKind.SceneContent, list[0].Kind);
        var c = list[list.IndexOf(box)];
        Span<Vector3> corners = stackalloc Vector3[4];
        box.Rt().GetWorldCorners(corners);
        // Corner 2 of the world corners is the upper right one. Projecting it separately gives a
        // reference for the command's TopRight, compared to two decimals because both are
        // floating-point results.
        var expected = camera.WorldToScreenPoint(corners[2]);
        Assert.Same(box, c.Graphic);
        Assert.Equal(expected.X, c.TopRight.X, 2);
        Assert.Equal(expected.Y, c.TopRight.Y, 2);
        Assert.False(c.IsAxisAligned);
        Assert.Same(box, host.HitTest(c.Bounds.Center));
    }
}
