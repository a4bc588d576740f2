using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The root of a widget tree. A root canvas sizes and places its own rectangle: an overlay covers the
/// display in screen pixels (its world units are screen pixels, origin lower-left), a camera canvas faces
/// its camera at <see cref="PlaneDistance"/> so that one canvas unit times the scale factor covers one
/// pixel. A canvas below another draws as part of it, unless it overrides the sorting; then it draws as
/// a layer of its own at its <see cref="SortingOrder"/> (the dropdown's open list does this).
/// The draw order is written down on <see cref="DrawList"/>.
/// </summary>
public sealed class Canvas : Component
{
    [Authored] private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    [Authored] private Camera? worldCamera;
    [Authored] private float planeDistance = 100f;
    [Authored] private int sortingOrder;
    [Authored] private bool overrideSorting;
    [Authored] private float scaleFactor = 1f;
    [Authored] private bool fitsCamera;
    private float effectiveScale = 1f;

    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            Refresh();
        }
    }

    /// <summary>The camera a camera or world canvas is drawn through.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            Refresh();
        }
    }

    /// <summary>Distance in front of the camera at which a camera canvas is placed.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            planeDistance = value;
            Refresh();
        }
    }

    /// <summary>
    /// For a root camera canvas seen through an orthographic camera: the canvas sets the camera's
    /// half-height to half its own height, so that one world unit is one canvas unit at every display size.
    /// World positions and distances of its widgets then read in canvas units (a drop within 100 units
    /// means 100 canvas units at 1280 x 720 as at 1920 x 1080). The camera's view then follows this canvas;
    /// other canvases drawn through the same camera keep their own scale.
    /// </summary>
    public bool FitsCameraToCanvas
    {
        get => fitsCamera;
        set
        {
            fitsCamera = value;
            Refresh();
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>For a canvas below another: draw as a layer of its own at <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>Screen pixels per canvas unit; set by a <see cref="CanvasScaler"/> on the same object when there is one.</summary>
    public float ScaleFactor
    {
        get => effectiveScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor must be positive.");
            scaleFactor = value;
            Refresh();
        }
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost enabled canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>The camera this canvas is seen through; none for an overlay (or a camera canvas without a camera).</summary>
    public Camera? RenderCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceOverlay) return null;
            if (root.worldCamera is { } cam && cam.IsActiveAndEnabled) return cam;
            return root.renderMode == RenderMode.WorldSpace && SceneObject.Engine is { } engine ? engine.MainCamera() : null;
        }
    }

    /// <summary>The pixel size of the display this canvas covers.</summary>
    public Vector2 ScreenSize => SceneObject.Engine?.Display().Size ?? new Vector2(Display.DefaultWidth, Display.DefaultHeight);

    internal Canvas? FindParentCanvas()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas c && c.Enabled && !c.IsDestroyed) return c;
        }
        return null;
    }

    protected override void OnEnabled()
    {
        Engine.Ui().RegisterCanvas(this);
        Refresh();
    }

    protected override void OnDisabled() => Engine.Ui().UnregisterCanvas(this);

    /// <summary>Recomputes the scale and, for a root screen canvas, its size and placement.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled || SceneObject.Engine is not { } engine) return;
        var display = engine.Display();
        var scaler = GetComponent<CanvasScaler>();
        effectiveScale = scaler is { Enabled: true } ? scaler.ScaleFactorFor(display.Size) : scaleFactor;
        if (Transform is not RectTransform rt || !IsRootCanvas) return;
        if (renderMode == RenderMode.WorldSpace) return;

        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = display.Size / effectiveScale;

        var camera = renderMode == RenderMode.ScreenSpaceCamera ? RenderCamera : null;
        Vector3 position;
        Quaternion rotation;
        float worldScale;
        if (camera is null)
        {
            position = new Vector3(display.Size * 0.5f, 0f);
            rotation = Quaternion.Identity;
            worldScale = effectiveScale;
        }
        else
        {
            bool fitted = fitsCamera && camera.Orthographic;
            if (fitted)
            {
                float halfHeight = display.Size.Y / effectiveScale * 0.5f;
                if (camera.OrthographicSize != halfHeight) camera.OrthographicSize = halfHeight;
            }
            var projector = camera.Projector(display.Size);
            position = camera.Transform.Position + projector.Forward * planeDistance;
            rotation = camera.Transform.Rotation;
            worldScale = fitted ? 1f : effectiveScale * projector.WorldUnitsPerPixel(planeDistance);
        }
        if (Vector3.DistanceSquared(rt.Position, position) > 1e-8f) rt.Position = position;
        if (rt.Rotation != rotation) rt.Rotation = rotation;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(
            parentScale.X != 0f ? worldScale / parentScale.X : worldScale,
            parentScale.Y != 0f ? worldScale / parentScale.Y : worldScale,
            parentScale.Z != 0f ? worldScale / parentScale.Z : worldScale);
        if (rt.LocalScale != local) rt.LocalScale = local;
    }
}
