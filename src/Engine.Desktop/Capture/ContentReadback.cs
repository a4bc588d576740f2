using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Reads the content area of the frame being drawn, without the bars: the back buffer after the frame's
/// drawing has been submitted and before it is swapped away. One buffer of the content's size is made
/// per read, and it becomes the picture; nothing is kept between reads.
/// </summary>
internal static class ContentReadback
{
    /// <summary>The content area as a picture, rows top to bottom, opaque; none when the window has no area.</summary>
    public static FrameImage? Read(LetterboxViewport viewport)
    {
        var region = FramebufferRegion.Of(viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (region.IsEmpty) return null;
        // The shapes queued in the library's batch must reach the framebuffer first.
        Rlgl.DrawRenderBatchActive();
        var pixels = new byte[checked(region.Width * region.Height * 4)];
        GlReadPixels.Read(region, pixels);
        FramePixels.FlipRows(pixels, region.Width, region.Height);
        FramePixels.MakeOpaque(pixels);
        return new FrameImage(region.Width, region.Height, pixels);
    }
}
