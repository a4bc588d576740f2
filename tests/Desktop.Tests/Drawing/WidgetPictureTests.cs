/*
 * Renders one fixed scene of widgets into a software canvas and compares single pixels with the
 * expected colours. The constructor builds the scene and steps the host once; each test then calls
 * Draw for a fresh picture and reads it through At, which takes the same lower-left coordinates
 * that Rect and Box use to place widgets. Sample points can therefore be checked directly against
 * the numbers in the constructor.
 */
using System.Numerics;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// The widget renderer on a picture drawn by the processor (what a run without a window saves): the
/// draw list lands where the widgets are, in their colours and textures, cut by their masks. The picture
/// is 960 x 540, so one pixel covers two reference units.
/// </summary>
public sealed class WidgetPictureTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);
    /// <summary>
    /// White, while Draw starts from a black canvas, so a sample that matches it shows that the
    /// background widget itself was painted there.
    /// </summary>
    private static readonly Color Background = new(1f, 1f, 1f);

    private readonly HeadlessHost host;
    private readonly WidgetRenderer renderer = new();

    public WidgetPictureTests()
    {
        host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = s.CreateObject("Canvas", null, rectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            Box(canvas, "Background", 0, 0, 1920, 1080).Color = Background;
            Box(canvas, "Red", 100, 100, 400, 200).Color = Red;
            Box(canvas, "Invisible", 100, 600, 400, 200).Color = Blue with { A = 0f };

            // A mask of 200 x 200 over a blue picture three times its size.
            var mask = Box(canvas, "Mask", 800, 100, 200, 200);
            mask.Color = Background;
            mask.SceneObject.AddComponent<RectMask>();
            // Without the mask this would cover 800 to 1400 across and 100 to 700 up; the mask
            // leaves 800 to 1000 and 100 to 300.
            var inside = Rect(mask.SceneObject, "Masked", 0, 0, 600, 600).AddComponent<Image>();
            inside.Color = Blue;

            // A picture of two texels: red on the left, green on the right.
            var texture = new Texture("two", 2, 1, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255 });
            // Stretched over 400 units, each texel covers 200: red from 1200 to 1400, green from
            // 1400 to 1600.
            Box(canvas, "Picture", 1200, 100, 400, 200).Sprite = new Sprite("two", texture);

            var released = new RenderTexture(4, 4);
            // 4 x 4 pixels of four channels make 64 bytes.
            released.SetPixels(Enumerable.Repeat((byte)255, 64).ToArray());
            // Released before the widget takes it, so the renderer meets a widget whose texture is
            // set but no longer has a picture.
            released.Release();
            var raw = Rect(canvas, "Released video", 1200, 600, 400, 200).AddComponent<RawImage>();
            raw.Texture = released;
        }).Boot("S");
        host.Step();
    }

    private SoftwareCanvas Draw(int width = 960, int height = 540)
    {
        var picture = new SoftwareCanvas(width, height, Color.Black);
        renderer.Render(host.Engine, picture);
        return picture;
    }

    // A pixel of the picture under a point of the reference canvas given from its lower-left corner.
    private static (byte R, byte G, byte B, byte A) At(SoftwareCanvas picture, float x, float y)
    {
        // ToWindow counts y downwards, hence the flip: (110, 110) becomes (110, 970), which is
        // pixel (55, 485) of a 960 x 540 picture.
        var p = picture.Viewport.ToWindow(new Vector2(x, 1080f - y));
        return picture.PixelAt((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Alpha is fixed at 255, so a comparison also requires the finished pixel to be opaque.
    /// </summary>
    private static (byte, byte, byte, byte) Bytes(Color c) =>
        (ColorBytes.Channel(c.R), ColorBytes.Channel(c.G), ColorBytes.Channel(c.B), 255);

    [Fact]
    public void Quads_are_drawn_where_their_widgets_are_and_fully_transparent_ones_are_not()
    {
        var picture = Draw();

        Assert.Equal(Bytes(Red), At(picture, 110, 110));
        // With the sample above, this lies 10 units inside opposite corners of the red box, which
        // spans 100 to 500 and 100 to 300; a shifted or wrongly scaled box misses one of them.
        Assert.Equal(Bytes(Red), At(picture, 490, 290));
        Assert.Equal(Bytes(Background), At(picture, 510, 200));
        // The centre of the invisible blue box.
        Assert.Equal(Bytes(Background), At(picture, 300, 700));
    }

    [Fact]
    public void A_mask_cuts_what_is_inside_it()
    {
        var picture = Draw();

        Assert.Equal(Bytes(Blue), At(picture, 810, 110));
        Assert.Equal(Bytes(Blue), At(picture, 990, 290));
        // This point and the next are inside the 600 x 600 blue image but 10 units past the mask's
        // right and top edges.
        Assert.Equal(Bytes(Background), At(picture, 1010, 200));
        Assert.Equal(Bytes(Background), At(picture, 900, 310));
    }

    [Fact]
    public void Textures_show_their_texels_the_right_way_round_and_a_released_video_shows_nothing()
    {
        var picture = Draw();

        // Both samples stay 150 units away from the join at 1400, where the two texels could
        // blend.
        Assert.Equal(Bytes(Red), At(picture, 1250, 200));
        Assert.Equal(Bytes(Green), At(picture, 1550, 200));
        // The centre of the released video's widget.
        Assert.Equal(Bytes(Background), At(picture, 1400, 700));
    }

    [Fact]
    public void The_display_takes_the_size_of_the_letterboxed_content_area()
    {
        Draw(1000, 1000);

        // A 16:9 area 1000 wide would be 562.5 high; the display is expected to report 562.
        Assert.Equal(new Vector2(1000f, 562f), host.Display.Size);
        // The red box's centre, found through the square picture's own viewport, so the bars are
        // taken into account.
        Assert.Equal(Bytes(Red), At(Draw(1000, 1000), 300, 200));
    }

    private static SceneObject Rect(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.Scene!.CreateObject(name, parent, rectTransform: true);
        var rt = (RectTransform)obj.Transform;
        // With the anchors together at the parent's lower-left corner and the pivot at the
        // widget's own, SizeDelta is the full size and AnchoredPosition the distance between the
        // two corners.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    private static Image Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var image = Rect(parent, name, x, y, w, h).AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    public void Dispose() => host.Dispose();
}
