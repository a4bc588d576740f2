using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Places the active rectangles among its children in a row or a column, in child order, keeping their
/// sizes: each child is anchored to the group's top-left corner and given its place. The children's
/// positions are set in the layout pass (before hit testing and drawing) and stay as set.
/// </summary>
public abstract class LinearLayoutGroup : Component, ILayoutController
{
    [Authored] private Padding padding;
    [Authored] private float spacing;
    [Authored] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    protected abstract Axis MainAxis { get; }

    public Padding Padding
    {
        get => padding;
        set => padding = value;
    }

    /// <summary>Space between two children along the row or column.</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>Where the children sit when they take less room than the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => childAlignment = value;
    }

    /// <summary>The size that holds all children with the padding and spacing.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var (main, cross) = Measure();
            float padMain = MainAxis == Axis.Horizontal ? padding.Horizontal : padding.Vertical;
            float padCross = MainAxis == Axis.Horizontal ? padding.Vertical : padding.Horizontal;
            return MainAxis == Axis.Horizontal ? new Vector2(main + padMain, cross + padCross) : new Vector2(cross + padCross, main + padMain);
        }
    }

    bool ILayoutController.SizesItself => false;

    protected override void OnEnabled() => Engine.Ui().RegisterLayout(this);

    protected override void OnDisabled() => Engine.Ui().UnregisterLayout(this);

    /// <summary>Places the children now (the layout pass does this every frame).</summary>
    public void ApplyLayout()
    {
        if (Transform is not RectTransform own) return;
        var rect = own.Rect;
        bool horizontal = MainAxis == Axis.Horizontal;
        var (content, _) = Measure();
        float innerMain = horizontal ? rect.Width - padding.Horizontal : rect.Height - padding.Vertical;
        float innerCross = horizontal ? rect.Height - padding.Vertical : rect.Width - padding.Horizontal;
        float mainAlign = horizontal ? childAlignment.Horizontal() : 1f - childAlignment.Vertical();
        float crossAlign = horizontal ? 1f - childAlignment.Vertical() : childAlignment.Horizontal();
        float cursor = (horizontal ? padding.Left : padding.Top) + MathF.Max(0f, innerMain - content) * mainAlign;

        var children = SceneObject.Children;
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].Transform is not RectTransform child) continue;
            var size = child.Rect.Size;
            if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
            {
                child.AnchorMin = topLeft;
                child.AnchorMax = topLeft;
            }
            if (child.SizeDelta != size) child.SizeDelta = size;
            float childMain = horizontal ? size.X : size.Y;
            float childCross = horizontal ? size.Y : size.X;
            float crossOffset = (horizontal ? padding.Top : padding.Left) + (innerCross - childCross) * crossAlign;
            // Offsets are measured from the top-left corner: right and down.
            float left = horizontal ? cursor : crossOffset;
            float top = horizontal ? crossOffset : cursor;
            var p = new Vector2(left + child.Pivot.X * size.X, -(top + (1f - child.Pivot.Y) * size.Y));
            if (child.AnchoredPosition != p) child.AnchoredPosition = p;
            cursor += childMain + spacing;
        }
    }

    private (float Main, float Cross) Measure()
    {
        float main = 0f, cross = 0f;
        int n = 0;
        var children = SceneObject.Children;
        bool horizontal = MainAxis == Axis.Horizontal;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].Transform is not RectTransform child) continue;
            var size = child.Rect.Size;
            main += horizontal ? size.X : size.Y;
            cross = MathF.Max(cross, horizontal ? size.Y : size.X);
            n++;
        }
        if (n > 1) main += spacing * (n - 1);
        return (main, cross);
    }
}
