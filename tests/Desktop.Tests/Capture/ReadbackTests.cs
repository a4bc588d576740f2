namespace Tisko.Engine.Desktop.Tests;

/// <summary>From a drawn window to a picture of its content: where the content lies in the framebuffer, and the rows' order.</summary>
public class ReadbackTests
{
    public static TheoryData<int, int, int, int, FramebufferRegion> Regions => new()
    {
        // window, framebuffer behind it: the content area counted from the framebuffer's bottom row
        { 1280, 720, 1280, 720, new FramebufferRegion(0, 0, 1280, 720) },
        // 900 x 701: content 900 x 506 with 97 rows of bar above it and 98 below
        { 900, 701, 900, 701, new FramebufferRegion(0, 98, 900, 506) },
        // 1101 x 560: content 996 x 560 with 52 columns of bar on the left and 53 on the right
        { 1101, 560, 1101, 560, new FramebufferRegion(52, 0, 996, 560) },
        // the same windows on a high-DPI display: twice the pixels each way
        { 900, 701, 1800, 1402, new FramebufferRegion(0, 196, 1800, 1012) },
        { 1101, 560, 2202, 1120, new FramebufferRegion(104, 0, 1992, 1120) },
        // a fractional scale of 1.5
        { 900, 701, 1350, 1052, new FramebufferRegion(0, 147, 1350, 759) },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void The_content_area_is_found_in_the_framebuffers_own_pixels_counted_from_the_bottom(
        int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight, FramebufferRegion expected)
    {
        var viewport = LetterboxViewport.Compute(windowWidth, windowHeight);

        Assert.Equal(expected, FramebufferRegion.Of(viewport, windowWidth, windowHeight, framebufferWidth, framebufferHeight));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]     // minimised
    [InlineData(900, 701, 0, 0)] // no framebuffer yet
    public void A_window_without_an_area_has_nothing_to_read(int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight)
    {
        var viewport = LetterboxViewport.Compute(windowWidth, windowHeight);

        Assert.True(FramebufferRegion.Of(viewport, windowWidth, windowHeight, framebufferWidth, framebufferHeight).IsEmpty);
    }

    [Theory]
    [InlineData(900, 701)]
    [InlineData(1101, 560)]
    [InlineData(640, 360)]
    public void Reading_the_region_of_a_bottom_up_framebuffer_and_flipping_it_gives_the_content_the_right_way_up(int windowWidth, int windowHeight)
    {
        // What the window shows, top row first: dark bars, and content whose every pixel differs.
        var viewport = LetterboxViewport.Compute(windowWidth, windowHeight);
        var shown = new byte[windowWidth * windowHeight * 4];
        for (int y = 0; y < windowHeight; y++)
            for (int x = 0; x < windowWidth; x++)
            {
                bool content = viewport.Contains(new System.Numerics.Vector2(x, y));
                Set(shown, windowWidth, x, y, content ? ((byte)x, (byte)(x >> 8), (byte)y, (byte)(y >> 8)) : ((byte)18, (byte)18, (byte)23, (byte)255));
            }
        // The framebuffer holds the same rows bottom first; a read takes a rectangle of it as it lies.
        var framebuffer = (byte[])shown.Clone();
        FramePixels.FlipRows(framebuffer, windowWidth, windowHeight);
        var region = FramebufferRegion.Of(viewport, windowWidth, windowHeight, windowWidth, windowHeight);
        var read = ReadPixels(framebuffer, windowWidth, region);

        FramePixels.FlipRows(read, region.Width, region.Height);

        var expected = FramePixels.Crop(shown, windowWidth, windowHeight, new ContentArea(viewport).Window);
        Assert.Equal((viewport.Width, viewport.Height), (expected.Width, expected.Height));
        Assert.Equal(expected.Pixels, read);
        Assert.DoesNotContain(Enumerable.Range(0, read.Length / 4), i => read[4 * i] == 18 && read[4 * i + 2] == 23 && read[4 * i + 3] == 255);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(1025, 4)] // a row longer than the swap's chunk
    [InlineData(3000, 5)]
    public void Flipping_puts_the_last_row_first_and_leaves_each_row_as_it_was(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 + i / (width * 4));
        var original = (byte[])pixels.Clone();

        FramePixels.FlipRows(pixels, width, height);

        int stride = width * 4;
        for (int row = 0; row < height; row++)
            Assert.True(pixels.AsSpan(row * stride, stride).SequenceEqual(original.AsSpan((height - 1 - row) * stride, stride)), $"row {row}");
    }

    [Fact]
    public void A_crop_outside_the_image_or_a_buffer_of_the_wrong_size_is_refused()
    {
        var pixels = new byte[4 * 3 * 4];

        Assert.Throws<ArgumentOutOfRangeException>(() => FramePixels.Crop(pixels, 4, 3, new RectInt(1, 1, 4, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => FramePixels.Crop(pixels, 4, 3, new RectInt(-1, 0, 2, 2)));
        Assert.Throws<ArgumentException>(() => FramePixels.FlipRows(pixels, 4, 4));
    }

    [Fact]
    public void The_frame_grab_hands_over_the_kept_frame_once_and_a_failed_read_as_its_reason()
    {
        var grab = new FrameGrab();
        Assert.False(grab.IsWanted);
        grab.FrameWanted();
        Assert.True(grab.IsWanted);

        var frame = new FrameImage(1, 1, new byte[4]);
        grab.Keep(frame);
        Assert.False(grab.IsWanted);
        Assert.Same(frame, grab.ReadLastFrame());
        Assert.Null(grab.ReadLastFrame());

        grab.FrameWanted();
        grab.Keep(null, "the window is minimised");
        var failure = Assert.Throws<InvalidOperationException>(() => grab.ReadLastFrame());
        Assert.Equal("the window is minimised", failure.Message);
        Assert.Null(grab.ReadLastFrame());
    }

    private static void Set(byte[] rgba, int width, int x, int y, (byte, byte, byte, byte) p)
    {
        int i = (y * width + x) * 4;
        (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = p;
    }

    // What glReadPixels does: the rows of the rectangle from its lowest up, packed.
    private static byte[] ReadPixels(byte[] framebuffer, int framebufferWidth, FramebufferRegion r)
    {
        var into = new byte[r.Width * r.Height * 4];
        for (int row = 0; row < r.Height; row++)
            framebuffer.AsSpan(((r.Y + row) * framebufferWidth + r.X) * 4, r.Width * 4).CopyTo(into.AsSpan(row * r.Width * 4));
        return into;
    }
}
