using System.Numerics;
using CsCheck;

namespace Tisko.Engine.Desktop.Tests;

public class ContentAreaTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0f, 720f)]        // the screen's lower-left corner is the window's bottom row
    [InlineData(1280, 720, 1280f, 720f, 1280f, 0f)]  // its upper-right corner is the window's top right
    [InlineData(1280, 800, 0f, 0f, 0f, 760f)]        // bars of 40 above and below
    [InlineData(1280, 800, 640f, 360f, 640f, 400f)]  // the centre stays the centre
    [InlineData(2560, 1080, 0f, 1080f, 320f, 0f)]    // bars of 320 left and right
    public void Screen_points_count_from_the_content_areas_lower_left_corner(int w, int h, float sx, float sy, float wx, float wy)
    {
        var area = new ContentArea(LetterboxViewport.Compute(w, h));

        Assert.Equal(new Vector2(wx, wy), area.ToWindow(new Vector2(sx, sy)));
        Assert.Equal(new Vector2(sx, sy), area.FromWindow(new Vector2(wx, wy)));
    }

    [Fact]
    public void Window_and_screen_points_convert_back_and_forth_in_any_window()
    {
        Gen.Select(Gen.Int[1, 5000], Gen.Int[1, 5000], Gen.Float[0f, 1f], Gen.Float[0f, 1f]).Sample((w, h, u, v) =>
        {
            var area = new ContentArea(LetterboxViewport.Compute(w, h));
            var screen = new Vector2(u * area.Width, v * area.Height);
            var back = area.FromWindow(area.ToWindow(screen));
            Assert.True(Vector2.Distance(screen, back) < 1e-2f, $"{screen} came back as {back} in {w}x{h}");
        });
    }

    public static TheoryData<Rect, bool, RectInt> Clips => new()
    {
        // 1280 x 800 window: the content area is 1280 x 720 from window row 40.
        { new Rect(100f, 100f, 200f, 50f), true, new RectInt(100, 40 + 720 - 150, 200, 50) },
        { new Rect(-50f, 700f, 100f, 100f), true, new RectInt(0, 40, 50, 20) },       // cut to the content area
        { new Rect(10.2f, 10.7f, 5.5f, 5.1f), true, new RectInt(10, 40 + 720 - 16, 6, 6) }, // whole pixels covering it
        { new Rect(2000f, 100f, 50f, 50f), false, default },                           // beside the content
        { new Rect(100f, 100f, 0f, 50f), false, default },                             // no width
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_rectangles_become_window_scissor_rectangles_inside_the_content(Rect clip, bool any, RectInt expected)
    {
        var area = new ContentArea(LetterboxViewport.Compute(1280, 800));

        Assert.Equal(any, area.TryClip(clip, out var window));
        if (any) Assert.Equal(expected, window);
    }
}
