using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The engine's screen inside the window: the letterboxed content area, whose pixels the engine counts
/// from the lower-left corner (y up) while the window counts from its own top-left corner (y down).
/// The engine's display size is the content area's size, so one screen pixel is one window pixel.
/// </summary>
public readonly record struct ContentArea(LetterboxViewport Viewport)
{
    public int Width => Viewport.Width;

    public int Height => Viewport.Height;

    public bool HasArea => Viewport.HasArea;

    /// <summary>A screen point (lower-left origin) as a window pixel position (top-left origin).</summary>
    public Vector2 ToWindow(Vector2 screen) => new(Viewport.OffsetX + screen.X, Viewport.OffsetY + Height - screen.Y);

    /// <summary>A window position as a screen point; outside the content area it lies outside 0..size.</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - Viewport.OffsetX, Height - (window.Y - Viewport.OffsetY));

    /// <summary>True when a window position falls on the content rather than on a bar.</summary>
    public bool Contains(Vector2 window) => Viewport.Contains(window);

    /// <summary>The nearest screen point on the content area.</summary>
    public Vector2 Clamp(Vector2 screen) => Vector2.Clamp(screen, Vector2.Zero, new Vector2(Width, Height));

    /// <summary>
    /// A clip rectangle in screen pixels as a window rectangle (top-left corner and size, whole pixels
    /// covering it), cut to the content area; false when nothing of it is left.
    /// </summary>
    public bool TryClip(Rect clip, out RectInt window)
    {
        float x0 = MathF.Max(0f, clip.XMin), x1 = MathF.Min(Width, clip.XMax);
        float y0 = MathF.Max(0f, clip.YMin), y1 = MathF.Min(Height, clip.YMax);
        int left = (int)MathF.Floor(x0), right = (int)MathF.Ceiling(x1);
        int bottom = (int)MathF.Floor(y0), top = (int)MathF.Ceiling(y1);
        if (!(x1 > x0) || !(y1 > y0) || right <= left || top <= bottom)
        {
            window = default;
            return false;
        }
        window = new RectInt(Viewport.OffsetX + left, Viewport.OffsetY + Height - top, right - left, top - bottom);
        return true;
    }

    /// <summary>The whole content area as a window rectangle.</summary>
    public RectInt Window => new(Viewport.OffsetX, Viewport.OffsetY, Width, Height);
}
