using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The transform of an interface widget: a rectangle placed by anchors in its parent's rectangle.
/// <para>
/// The anchors (0..1 of the parent's rectangle) mark a reference area; the rectangle's size is the
/// anchors' span of the parent plus <see cref="SizeDelta"/>; its <see cref="Pivot"/> (0..1 of its own
/// rectangle) sits at the point of the anchor area given by the pivot, moved by
/// <see cref="AnchoredPosition"/>. Units are canvas units, y up.
/// </para>
/// <para>
/// The anchored position is what a rectangle keeps: when the parent's rectangle changes (a window
/// resize, a parent's size delta, a re-parenting) the local position follows, so a widget anchored to a
/// corner stays at that corner. A direct set of the local or world position moves the anchored position
/// with it.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 anchoredPosition;
    private Vector2 appliedLocal;
    private bool applying;
    private Rect rectBeforeReparent;
    // The rectangle, kept until its own layout, a rectangle above it or its parent changes.
    private Rect rect;
    private bool rectStale = true;

    protected internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayout(value, anchorMax, pivot, sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayout(anchorMin, value, pivot, sizeDelta);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayout(anchorMin, anchorMax, value, sizeDelta);
    }

    /// <summary>The size beyond the anchors' span of the parent: the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayout(anchorMin, anchorMax, pivot, value);
    }

    /// <summary>The pivot's offset from its anchor reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            ApplyAnchored(ParentRect);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, LocalPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var p = LocalPosition;
            if (p.Z != value.Z) WriteLocal(new Vector3(p.X, p.Y, value.Z));
            ApplyAnchored(ParentRect);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            if (rectStale)
            {
                rect = ComputeRect(ParentRect);
                rectStale = false;
            }
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            var newSize = offsetMax - value;
            SetLayout(anchorMin, anchorMax, pivot, newSize);
            AnchoredPosition = value + newSize * pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            var newSize = value - offsetMin;
            SetLayout(anchorMin, anchorMax, pivot, newSize);
            AnchoredPosition = offsetMin + newSize * pivot;
        }
    }

    /// <summary>Sets the size along one axis as it is with the current anchors, whatever their span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = sizeDelta;
        int i = (int)axis;
        float span = i == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y;
        float parent = i == 0 ? parentSize.X : parentSize.Y;
        if (i == 0) delta.X = size - parent * span;
        else delta.Y = size - parent * span;
        SizeDelta = delta;
    }

    /// <summary>Both anchors at one point, keeping the rectangle where and as large as it is.</summary>
    public void SetAnchorsKeepingRect(Vector2 anchor)
    {
        var parentRect = ParentRect;
        var rect = ComputeRect(parentRect);
        var pivotPoint = new Vector2(LocalPosition.X, LocalPosition.Y);
        anchorMin = anchor;
        anchorMax = anchor;
        sizeDelta = rect.Size;
        MarkRectStale();
        anchoredPosition = pivotPoint - AnchorReference(parentRect);
        ApplyAnchored(parentRect);
    }

    /// <summary>Corners in this transform's local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The world position of the rectangle's centre (not of its pivot).</summary>
    public Vector3 WorldCenter => TransformPoint(new Vector3(Rect.Center, 0f));

    // Layout arithmetic ---------------------------------------------------------------------

    internal Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Marks the rectangle of this transform and of the rectangles below it to be computed again.</summary>
    private void MarkRectStale()
    {
        // A rectangle is computed from its parent's, so below a stale one every rectangle is stale already.
        if (rectStale) return;
        rectStale = true;
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Transform is RectTransform child) child.MarkRectStale();
    }

    internal Rect ComputeRect(in Rect parentRect)
    {
        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 AnchorReference(in Rect parentRect) =>
        parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);

    private void SetLayout(Vector2 newMin, Vector2 newMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        if (newMin == anchorMin && newMax == anchorMax && newPivot == pivot && newSizeDelta == sizeDelta) return;
        var parentRect = ParentRect;
        var oldRect = ComputeRect(parentRect);
        anchorMin = newMin;
        anchorMax = newMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        MarkRectStale();
        ApplyAnchored(parentRect);
        var newRect = ComputeRect(parentRect);
        if (newRect != oldRect) LayOutChildren(oldRect, newRect);
    }

    /// <summary>Moves the children so that each keeps its anchored position in this changed rectangle.</summary>
    private void LayOutChildren(in Rect oldRect, in Rect newRect)
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Transform is not RectTransform child) continue;
            var oldChild = child.ComputeRect(oldRect);
            child.ApplyAnchored(newRect);
            var newChild = child.ComputeRect(newRect);
            if (newChild != oldChild) child.LayOutChildren(oldChild, newChild);
        }
    }

    private void ApplyAnchored(in Rect parentRect)
    {
        var xy = AnchorReference(parentRect) + anchoredPosition;
        var p = LocalPosition;
        if (p.X != xy.X || p.Y != xy.Y) WriteLocal(new Vector3(xy, p.Z));
        appliedLocal = xy;
    }

    private void WriteLocal(Vector3 value)
    {
        applying = true;
        try
        {
            LocalPosition = value;
        }
        finally
        {
            applying = false;
        }
        appliedLocal = new Vector2(value.X, value.Y);
    }

    protected override void OnChanged()
    {
        if (applying) return;
        var p = LocalPosition;
        if (p.X == appliedLocal.X && p.Y == appliedLocal.Y) return;
        // The position was set directly: the anchored position follows it.
        appliedLocal = new Vector2(p.X, p.Y);
        anchoredPosition = appliedLocal - AnchorReference(ParentRect);
    }

    protected internal override void OnParentChanging() => rectBeforeReparent = Rect;

    protected internal override void OnParentChanged()
    {
        MarkRectStale();
        var parentRect = ParentRect;
        ApplyAnchored(parentRect);
        var newRect = ComputeRect(parentRect);
        if (newRect != rectBeforeReparent) LayOutChildren(rectBeforeReparent, newRect);
    }

    protected internal override void CopyFrom(Transform source)
    {
        applying = true;
        try
        {
            base.CopyFrom(source);
        }
        finally
        {
            applying = false;
        }
        var p = LocalPosition;
        if (source is RectTransform rt)
        {
            anchorMin = rt.anchorMin;
            anchorMax = rt.anchorMax;
            pivot = rt.pivot;
            sizeDelta = rt.sizeDelta;
            anchoredPosition = rt.anchoredPosition;
            MarkRectStale();
            ApplyAnchored(ParentRect);
        }
        else
        {
            appliedLocal = new Vector2(p.X, p.Y);
            anchoredPosition = appliedLocal - AnchorReference(ParentRect);
        }
    }
}
