using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// One thing to draw, in screen pixels with the origin at the lower-left corner and y up (a renderer
/// that counts from the top flips y: <c>height − y</c>, see <see cref="Display.ToTopLeft"/>).
/// <list type="bullet">
/// <item><see cref="DrawCommandKind.Quad"/>: the quad <see cref="BottomLeft"/>, <see cref="TopLeft"/>,
/// <see cref="TopRight"/>, <see cref="BottomRight"/> filled with <see cref="Texture"/>'s region
/// <see cref="Uv"/> (0..1, origin top-left like the texture's rows: <c>Uv.X, Uv.Y</c> is the texel
/// corner shown at <see cref="TopLeft"/>), multiplied by <see cref="Color"/>; without a texture, filled
/// with the colour. A released render texture draws nothing.</item>
/// <item><see cref="DrawCommandKind.Text"/>: the lines of <see cref="TextLayout"/>, given in the widget's
/// local units; <see cref="LocalToScreen"/> maps them. Draw each line's string with its left end at
/// (<c>Left</c>, <c>Top</c>) mapped to screen, in <see cref="Font"/> at <see cref="FontSize"/> screen pixels,
/// turned by <see cref="Rotation"/>, in <see cref="Color"/>.</item>
/// <item><see cref="DrawCommandKind.SceneContent"/>: draw <see cref="Camera"/>'s 3D scene here (after
/// clearing as the camera's <see cref="Engine.Camera.ClearFlags"/> say).</item>
/// </list>
/// The colour has straight alpha and already holds the canvas groups' alpha. When <see cref="IsClipped"/>,
/// draw only inside <see cref="ClipRect"/> (a scissor rectangle in screen pixels).
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind { get; internal set; }

    /// <summary>The widget drawn; none for scene content.</summary>
    public Graphic? Graphic { get; internal set; }

    /// <summary>The canvas layer the widget draws in (its root canvas, or a nested canvas that overrides the sorting).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>For scene content, the camera whose 3D content goes here; for widgets, the camera their canvas is seen through (none for an overlay).</summary>
    public Camera? Camera { get; internal set; }

    public Vector2 BottomLeft { get; internal set; }

    public Vector2 TopLeft { get; internal set; }

    public Vector2 TopRight { get; internal set; }

    public Vector2 BottomRight { get; internal set; }

    /// <summary>The smallest screen rectangle holding the four corners.</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>True when the quad is an upright rectangle on screen (no rotation, no perspective): <see cref="Bounds"/> is the quad.</summary>
    public bool IsAxisAligned { get; internal set; }

    /// <summary>The widget's rectangle in its own local canvas units (pivot at the origin).</summary>
    public Rect LocalRect { get; internal set; }

    public Texture? Texture { get; internal set; }

    public Rect Uv { get; internal set; }

    public Color Color { get; internal set; }

    public bool IsClipped { get; internal set; }

    public Rect ClipRect { get; internal set; }

    public int SortingOrder { get; internal set; }

    public int RenderQueue { get; internal set; }

    /// <summary>For text: the laid-out lines.</summary>
    public TextLayout? TextLayout { get; internal set; }

    public Font? Font => TextLayout?.Font;

    /// <summary>For text: the font size in screen pixels.</summary>
    public float FontSize => (TextLayout?.FontSize ?? 0f) * Scale;

    /// <summary>Screen pixels per local unit, measured along the widget's local y axis.</summary>
    public float Scale { get; internal set; }

    /// <summary>Angle of the widget's local x axis on screen, in degrees, counter-clockwise (y up).</summary>
    public float Rotation { get; internal set; }

    /// <summary>Whether the pointer can hit this widget (a raycast target not let through by a canvas group).</summary>
    public bool IsHitTestable { get; internal set; }

    /// <summary>
    /// A point of the widget's local rectangle on screen, through the plane of its corners (exact for
    /// overlays and canvases that face their camera; an approximation under perspective).
    /// </summary>
    public readonly Vector2 LocalToScreen(Vector2 local)
    {
        var r = LocalRect;
        float u = r.Width != 0f ? (local.X - r.X) / r.Width : 0f;
        float v = r.Height != 0f ? (local.Y - r.Y) / r.Height : 0f;
        return BottomLeft + (BottomRight - BottomLeft) * u + (TopLeft - BottomLeft) * v;
    }

    /// <summary>Whether a screen point lies inside the quad (and the clip rectangle, if any).</summary>
    public readonly bool Contains(Vector2 point)
    {
        if (IsClipped && !ClipRect.Contains(point)) return false;
        if (!Bounds.Contains(point)) return false;
        return IsAxisAligned || InsideQuad(point);
    }

    private readonly bool InsideQuad(Vector2 p)
    {
        float c0 = Cross(BottomLeft, TopLeft, p);
        float c1 = Cross(TopLeft, TopRight, p);
        float c2 = Cross(TopRight, BottomRight, p);
        float c3 = Cross(BottomRight, BottomLeft, p);
        bool anyNegative = c0 < 0f || c1 < 0f || c2 < 0f || c3 < 0f;
        bool anyPositive = c0 > 0f || c1 > 0f || c2 > 0f || c3 > 0f;
        return !(anyNegative && anyPositive) && (anyNegative || anyPositive);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public override readonly string ToString() =>
        Kind == DrawCommandKind.SceneContent ? $"scene content of {Camera}" : $"{Kind} {Graphic} at {Bounds}";
}
