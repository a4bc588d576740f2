using System.Numerics;
using CsCheck;

namespace Tisko.Engine.Desktop.Tests;

public class LetterboxViewportTests
{
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080, 1.0)]      // the reference itself
    [InlineData(1280, 720, 0, 0, 1280, 720, 0.6666667)]  // 16:9, smaller
    [InlineData(3840, 2160, 0, 0, 3840, 2160, 2.0)]      // 16:9, larger
    [InlineData(2560, 1080, 320, 0, 1920, 1080, 1.0)]    // wider: bars left and right
    [InlineData(1080, 1080, 0, 236, 1080, 608, 0.5625)]  // square: bars above and below
    [InlineData(1024, 768, 0, 96, 1024, 576, 0.5333333)] // 4:3
    [InlineData(1281, 720, 0, 0, 1280, 720, 0.6666667)]  // one odd column goes to the right bar
    public void The_canvas_is_as_large_as_fits_and_centred(int w, int h, int x, int y, int vw, int vh, double scale)
    {
        var v = LetterboxViewport.Compute(w, h);

        Assert.Equal((x, y, vw, vh), (v.OffsetX, v.OffsetY, v.Width, v.Height));
        Assert.Equal(scale, v.Scale, 5);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    public void A_window_without_area_has_no_canvas(int w, int h)
    {
        var v = LetterboxViewport.Compute(w, h);

        Assert.False(v.HasArea);
        Assert.Null(v.ToReference(new Vector2(10, 10)));
        Assert.False(v.Contains(new Vector2(0, 0)));
    }

    [Fact]
    public void Any_window_gets_a_centred_16_by_9_canvas_inside_it()
    {
        Gen.Select(Gen.Int[1, 8000], Gen.Int[1, 8000]).Sample((w, h) =>
        {
            var v = LetterboxViewport.Compute(w, h);
            Assert.True(v.OffsetX >= 0 && v.OffsetY >= 0 && v.OffsetX + v.Width <= w && v.OffsetY + v.Height <= h);
            // One side fills the window exactly; the bars of the other are equal within a pixel.
            Assert.True(v.Width == w || v.Height == h);
            Assert.InRange(w - v.Width - 2 * v.OffsetX, 0, 1);
            Assert.InRange(h - v.Height - 2 * v.OffsetY, 0, 1);
            // The canvas keeps the reference shape to within the rounding of one pixel.
            Assert.InRange(Math.Abs(v.Width - 1920 * v.Scale), 0, 0.51);
            Assert.InRange(Math.Abs(v.Height - 1080 * v.Scale), 0, 0.51);
        });
    }

    [Fact]
    public void Window_points_and_canvas_points_map_both_ways()
    {
        var v = LetterboxViewport.Compute(2560, 1080);

        Assert.Equal(new Vector2(0, 0), v.ToReference(new Vector2(320, 0)));
        Assert.Equal(new Vector2(960, 540), v.ToReference(new Vector2(1280, 540)));
        Assert.Equal(new Vector2(-320, 0), v.ToReference(new Vector2(0, 0))); // on the left bar
        Assert.False(v.Contains(new Vector2(100, 500)));
        Assert.True(v.Contains(new Vector2(1280, 540)));
        Assert.False(v.Contains(new Vector2(2240, 540))); // the first column of the right bar

        var small = LetterboxViewport.Compute(1024, 768);
        var p = new Vector2(123.5f, 987.25f);
        var back = small.ToReference(small.ToWindow(p))!.Value;
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }
}
