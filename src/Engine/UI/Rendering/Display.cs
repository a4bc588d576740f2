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

    private int announcedWidth = DefaultWidth;
    private int announcedHeight = DefaultHeight;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public Vector2 Size => new(Width, Height);

    public float Aspect => (float)Width / Height;

    /// <summary>Grows whenever the size changes, so that canvases refit only then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The size changed. Raised on the main thread when the interface next brings its layout up to date
    /// after the host set a new size: in the input phase of the frame, or in the draw list a renderer
    /// builds after setting the size. By then the root canvases (and the cameras they size) fit the new
    /// size, so a handler reads rectangles and screen points as they will be drawn, and whatever it moves is
    /// laid out in the same pass. Raised once for each size the layout meets; a size set back to the one
    /// last announced before that point, or set again to the same value, raises nothing. A throwing handler
    /// is logged and the others still run.
    /// </summary>
    public event Action<Display>? SizeChanged;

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

    internal bool HasUnannouncedSize => Width != announcedWidth || Height != announcedHeight;

    /// <summary>Raises <see cref="SizeChanged"/> when the size differs from the one announced last; true when it did.</summary>
    internal bool AnnounceSize(EngineLog log)
    {
        if (!HasUnannouncedSize) return false;
        announcedWidth = Width;
        announcedHeight = Height;
        if (SizeChanged is not { } handlers) return true;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Display>)d)(this);
            }
            catch (Exception ex)
            {
                log.Error($"A display size handler threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
        return true;
    }
}
