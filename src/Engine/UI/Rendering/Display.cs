using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The screen the engine draws to: its rendering size in pixels, set by the host (the headless host
/// keeps 1920 x 1080; the desktop host sets the window's render size). Screen coordinates throughout
/// the engine have their origin at the lower-left corner with y up; window systems usually count from
/// the top-left with y down, which <see cref="FromTopLeft"/> and <see cref="ToTopLeft"/> convert.
/// </summary>
public sealed class Display
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public Vector2 Size => new(Width, Height);

    public float Aspect => (float)Width / Height;

    /// <summary>Grows whenever the size changes, so that canvases refit only then.</summary>
    public int Version { get; private set; }

    public void SetRenderSize(int width, int height)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "The display needs a positive size.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "The display needs a positive size.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>A point counted from the top-left corner, y down (a window's mouse position), as a screen point.</summary>
    public Vector2 FromTopLeft(Vector2 windowPoint) => new(windowPoint.X, Height - windowPoint.Y);

    /// <summary>A screen point as counted from the top-left corner, y down (for a renderer that draws that way).</summary>
    public Vector2 ToTopLeft(Vector2 screenPoint) => new(screenPoint.X, Height - screenPoint.Y);
}
