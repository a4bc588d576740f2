namespace Tisko.Engine.Desktop;

/// <summary>
/// The letterboxed content area as the graphics card addresses it for a read-back: in the framebuffer's
/// own pixels, which a high-DPI window has more of than its size in window units, and with rows counted
/// from the bottom of the framebuffer up, as OpenGL counts them.
/// </summary>
public readonly record struct FramebufferRegion(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Where <paramref name="viewport"/> (window units, top-left origin) lies in a framebuffer of
    /// <paramref name="framebufferWidth"/> x <paramref name="framebufferHeight"/> pixels behind a window of
    /// <paramref name="windowWidth"/> x <paramref name="windowHeight"/> units; empty when either has no area.
    /// </summary>
    public static FramebufferRegion Of(LetterboxViewport viewport, int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight)
    {
        if (!viewport.HasArea || windowWidth <= 0 || windowHeight <= 0 || framebufferWidth <= 0 || framebufferHeight <= 0) return default;
        double sx = framebufferWidth / (double)windowWidth, sy = framebufferHeight / (double)windowHeight;
        int left = Scale(viewport.OffsetX, sx, framebufferWidth);
        int right = Scale(viewport.OffsetX + viewport.Width, sx, framebufferWidth);
        int top = Scale(viewport.OffsetY, sy, framebufferHeight);
        int bottom = Scale(viewport.OffsetY + viewport.Height, sy, framebufferHeight);
        if (right <= left || bottom <= top) return default;
        return new FramebufferRegion(left, framebufferHeight - bottom, right - left, bottom - top);
    }

    private static int Scale(int units, double scale, int limit) => Math.Clamp((int)Math.Round(units * scale), 0, limit);
}
