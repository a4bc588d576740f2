using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A viewport onto a larger content rectangle that the finger drags (horizontally by default). With
/// <see cref="Inertia"/> the content glides on after the release, slowing by <see cref="DecelerationRate"/>
/// per second; with <see cref="MovementType.Elastic"/> it can be pulled past its ends, resisting, and springs
/// back within about <see cref="Elasticity"/> seconds. The position is also a value from 0 (content's left
/// or bottom end in view) to 1 (right or top end in view) that code and tweens set through
/// <see cref="HorizontalNormalizedPosition"/>. The content is expected to be a child of the viewport; put a
/// <see cref="RectMask"/> on the viewport to hide and stop hits on what lies outside.
/// </summary>
public class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Authored] private RectTransform? content;
    [Authored] private RectTransform? viewport;
    [Authored] private bool horizontal = true;
    [Authored] private bool vertical;
    [Authored] private MovementType movementType = MovementType.Elastic;
    [Authored] private float elasticity = 0.1f;
    [Authored] private bool inertia = true;
    [Authored] private float decelerationRate = 0.135f;
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect previousViewBounds;
    private Rect previousContentBounds;

    public ScrollView() => OnValueChanged = new UiEvent<Vector2>(this);

    /// <summary>Raised with <see cref="NormalizedPosition"/> in the frame step after the content or its bounds moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; }

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public MovementType MovementType
    {
        get => movementType;
        set => movementType = value;
    }

    public float Elasticity
    {
        get => elasticity;
        set => elasticity = value;
    }

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units per second of the content's glide.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left end at the viewport's left, 1 with its right end at the viewport's right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with its top at the viewport's top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    private RectTransform? ViewRect => viewport ?? Transform as RectTransform;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content is null || ViewRect is not { } view) return;
        if (!UiGeometry.ScreenToLocal(view, eventData.Position, out pointerStartLocal)) return;
        UpdateBounds();
        contentStartPosition = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || content is null || ViewRect is not { } view) return;
        if (!UiGeometry.ScreenToLocal(view, eventData.Position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void OnEnabled()
    {
        if (content is null) return;
        UpdateBounds();
        previousPosition = content.AnchoredPosition;
        previousViewBounds = viewBounds;
        previousContentBounds = contentBounds;
    }

    protected override void OnDisabled()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>While dragged, gliding or springing back; a content at rest waits for the pointer.</summary>
    protected override bool NeedsNextFrame =>
        content is not null && (dragging || velocity != Vector2.Zero || CalculateOffset(Vector2.Zero) != Vector2.Zero);

    protected override void OnFrame()
    {
        if (content is null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = Get(velocity, axis);
                float pos = Get(position, axis);
                float off = Get(offset, axis);
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    pos = SmoothDamp.Step(pos, pos + off, ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    pos += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                Set(ref velocity, axis, speed);
                Set(ref position, axis, pos);
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            var newVelocity = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (viewBounds != previousViewBounds || contentBounds != previousContentBounds || content.AnchoredPosition != previousPosition)
        {
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            previousPosition = content.AnchoredPosition;
            OnValueChanged.Invoke(new Vector2(NormalizedFromBounds(0), NormalizedFromBounds(1)));
        }
    }

    private float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        LayOut();
        UpdateBounds();
        return NormalizedFromBounds(axis);
    }

    private float NormalizedFromBounds(int axis)
    {
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin + 1e-4f ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null || float.IsNaN(value)) return;
        LayOut();
        UpdateBounds();
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float hidden = contentSize - viewSize;
        float targetMin = viewMin - value * hidden;
        var anchored = content.AnchoredPosition;
        float newPosition = Get(anchored, axis) + targetMin - contentMin;
        if (MathF.Abs(Get(anchored, axis) - newPosition) <= 0.01f) return;
        Set(ref anchored, axis, newPosition);
        content.AnchoredPosition = anchored;
        Set(ref velocity, axis, 0f);
        UpdateBounds();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.AnchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    private void LayOut()
    {
        if (SceneObject.Engine is { } engine) engine.Ui().RunLayout();
    }

    private void UpdateBounds()
    {
        if (content is null || ViewRect is not { } view) return;
        viewBounds = view.Rect;
        var toView = content.LocalToWorld * view.WorldToLocal;
        var r = content.Rect;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), toView);
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        // Content smaller than the view counts as filling it, placed by its pivot.
        var excess = viewBounds.Size - (max - min);
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }
        contentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>The move that would bring the content (shifted by <paramref name="delta"/>) back within its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (horizontal) offset.X = AxisOffset(viewBounds.XMin - min.X, viewBounds.XMax - max.X);
        if (vertical) offset.Y = AxisOffset(viewBounds.YMin - min.Y, viewBounds.YMax - max.Y);
        return offset;
    }

    private static float AxisOffset(float minOffset, float maxOffset) =>
        minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0f;

    /// <summary>How far the content shows when pulled <paramref name="overStretch"/> past its end: less and less per unit.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
