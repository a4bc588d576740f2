using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// What a pointer handler is told: where the pointer is and was pressed, how far it moved since the
/// last event, and which objects took the press and the drag. One instance per pointer is reused for
/// every event of that pointer: copy out what you keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(GameEngine engine, int pointerId)
    {
        Engine = engine;
        PointerId = pointerId;
    }

    public GameEngine Engine { get; }

    public int PointerId { get; }

    /// <summary>Screen position now, in pixels (origin lower-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (it gets the release); none once a drag elsewhere took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object of the graphic hit at the press, before looking up for a handler.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that handles dragging for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The graphic hit at the press.</summary>
    public Graphic? PressGraphic { get; internal set; }

    /// <summary>The graphic under the pointer at the last event.</summary>
    public Graphic? CurrentGraphic { get; internal set; }

    /// <summary>The camera of the canvas hit at the press; none for an overlay.</summary>
    public Camera? PressEventCamera { get; internal set; }

    public bool IsDragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>False begins a drag at the first move, without waiting for the threshold (sliders set this).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled engine time of the last click of this pointer.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Whether the pointer is over the object or one of its children now.</summary>
    public bool IsPointerOver(SceneObject obj) =>
        CurrentGraphic is { } g && !g.IsDestroyed && g.SceneObject.IsSelfOrDescendantOf(obj);

    /// <summary>The pointer's position in a rectangle's local units, through the rectangle's plane.</summary>
    public bool TryGetLocalPosition(RectTransform rect, out Vector2 local) => UiGeometry.ScreenToLocal(rect, Position, out local);

    /// <summary>
    /// The world point under the pointer at the screen depth of <paramref name="target"/> as its camera sees
    /// it (in an overlay, at the target's z): where a dragged object should go to stay under the finger.
    /// </summary>
    public Vector3 WorldPositionAtDepthOf(Transform target) => ScreenToWorldAtDepthOf(target, Position);

    /// <summary>As <see cref="WorldPositionAtDepthOf"/>, for the press position.</summary>
    public Vector3 PressWorldPositionAtDepthOf(Transform target) => ScreenToWorldAtDepthOf(target, PressPosition);

    private static Vector3 ScreenToWorldAtDepthOf(Transform target, Vector2 screen)
    {
        var camera = UiGeometry.CameraFor(target);
        if (camera is null) return new Vector3(screen, target.Position.Z);
        float depth = camera.WorldToScreenPoint(target.Position).Z;
        return camera.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    internal void BeginPress(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        PressGraphic = null;
        CurrentGraphic = null;
        PressEventCamera = null;
        IsDragging = false;
        EligibleForClick = true;
        UseDragThreshold = true;
    }

    internal void EndPress()
    {
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        IsDragging = false;
        EligibleForClick = false;
    }
}
