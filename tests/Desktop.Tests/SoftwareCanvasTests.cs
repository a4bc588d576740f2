/*
 * Draws on a SoftwareCanvas and reads single pixels back to check placement, blending, clipping
 * and tinting. Drawing calls take coordinates on the 1920 x 1080 reference canvas, while the
 * checks read window pixels with the bars included. Most tests therefore use a window 108 pixels
 * high, where ten units make one pixel.
 */
using System.Numerics;

namespace Tisko.Engine.Desktop.Tests;

public class SoftwareCanvasTests
{
    private static readonly Color Bars = Color.Black;

    [Fact]
    public void Clearing_fills_the_canvas_and_leaves_the_bars()
    {
        var canvas = new SoftwareCanvas(200, 100, Bars); // 2:1, so bars left and right

        canvas.Clear(new Color(1f, 0f, 0f));

        var v = canvas.Viewport;
        // Height is the limit: 100 * 16 / 9 rounds to 178 columns, and the 22 left over make two
        // bars of 11. The canvas is columns 11 to 188, so the checks sit on both sides of each
        // edge.
        Assert.Equal((11, 0, 178, 100), (v.OffsetX, v.OffsetY, v.Width, v.Height));
        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 5, 50));
        Assert.Equal((255, 0, 0, 255), Pixel(canvas, 11, 50));
        Assert.Equal((255, 0, 0, 255), Pixel(canvas, 188, 99));
        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 189, 50));
    }

    [Fact]
    public void Shapes_land_where_the_reference_coordinates_say_and_blend_over()
    {
        var canvas = new SoftwareCanvas(192, 108, Bars); // one pixel per ten units
        canvas.Clear(Color.White);

        // Covers columns 10 to 29 and rows 10 to 19; the right edge is exclusive, so column 30
        // stays white.
        canvas.FillRectangle(new CanvasRect(100, 100, 200, 100), new Color(0f, 0f, 1f));
        canvas.FillCircle(new Vector2(1000, 500), 100, new Color(0f, 1f, 0f, 0.5f));

        Assert.Equal((0, 0, 255, 255), Pixel(canvas, 10, 10));
        Assert.Equal((0, 0, 255, 255), Pixel(canvas, 29, 19));
        Assert.Equal((255, 255, 255, 255), Pixel(canvas, 30, 19));
        Assert.Equal((128, 255, 128, 255), Pixel(canvas, 100, 50)); // half green over white
        // The pixel's centre is (925, 425) in units, about 106 from the circle's centre: beyond
        // the radius of 100, yet inside its bounding square.
        Assert.Equal((255, 255, 255, 255), Pixel(canvas, 92, 42));  // outside the circle's round edge
    }

    [Fact]
    public void Rounded_corners_are_cut_and_the_middle_is_full()
    {
        var canvas = new SoftwareCanvas(192, 108, Bars);
        canvas.Clear(Color.White);

        canvas.FillRoundedRectangle(new CanvasRect(0, 0, 400, 400), 100, Color.Black);

        // The radius is 10 pixels on a 40-pixel square. Pixel (0, 0) lies about 13 pixels from the
        // corner's centre and is cut, while column 10 is where the straight top edge begins.
        Assert.Equal((255, 255, 255, 255), Pixel(canvas, 0, 0));
        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 10, 0));
        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 20, 20));
        Assert.Equal((255, 255, 255, 255), Pixel(canvas, 39, 39));
    }

    [Fact]
    public void Nothing_is_drawn_outside_the_canvas()
    {
        var canvas = new SoftwareCanvas(300, 108, Bars);
        canvas.Clear(Color.White);

        // With bars of 54 pixels, the right edge at 2500 units would reach column 304, so only
        // clipping keeps column 299 black.
        canvas.FillRectangle(new CanvasRect(-500, -500, 3000, 3000), new Color(1f, 0f, 0f));

        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 0, 50));
        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 299, 50));
        Assert.Equal((255, 0, 0, 255), Pixel(canvas, 150, 50));
    }

    [Fact]
    public void A_texture_region_is_stretched_over_its_destination_and_tinted()
    {
        // 2x1 texture: an opaque white texel and a half-transparent blue one.
        var texture = new Texture("t", 2, 1, new byte[] { 255, 255, 255, 255, 0, 0, 255, 128 });
        var canvas = new SoftwareCanvas(192, 108, Bars);
        canvas.Clear(Color.Black);

        // Each texel covers 20 columns: 0 to 19 white, 20 to 39 blue. The tint multiplies each
        // channel.
        canvas.DrawTexture(texture, new RectInt(0, 0, 2, 1), new CanvasRect(0, 0, 400, 100), new Color(1f, 0f, 0f));
        canvas.DrawTexture(texture, new RectInt(1, 0, 1, 1), new CanvasRect(0, 500, 100, 100), Color.White);
        var released = new RenderTexture(4, 4);
        // 4 x 4 texels of 4 bytes, all opaque white, so drawing them would show on the black
        // canvas.
        released.SetPixels(Enumerable.Repeat((byte)255, 64).ToArray());
        released.Release();
        canvas.DrawTexture(released, new RectInt(0, 0, 4, 4), new CanvasRect(1000, 500, 100, 100), Color.White);

        Assert.Equal((255, 0, 0, 255), Pixel(canvas, 5, 5));    // white texel, red tint
        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 25, 5));     // blue texel with the red tint is black
        Assert.Equal((0, 0, 128, 255), Pixel(canvas, 5, 55));   // only the blue texel, half over black
        Assert.Equal((0, 0, 0, 255), Pixel(canvas, 105, 55));   // a released texture draws nothing
    }

    private static (byte, byte, byte, byte) Pixel(SoftwareCanvas canvas, int x, int y) => canvas.PixelAt(x, y);
}
