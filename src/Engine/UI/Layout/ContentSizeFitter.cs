using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Sizes its own rectangle to its content in the layout pass: the preferred size of a layout group on the
/// same object, else of a text (its widest line, and the height of its lines at that width), else the
/// native size of an image's sprite. A scroll view's content uses one to grow with its entries.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    [Authored] private FitMode horizontalFit;
    [Authored] private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => horizontalFit = value;
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => verticalFit = value;
    }

    bool ILayoutController.SizesItself => true;

    protected override void OnEnabled() => Engine.Ui().RegisterLayout(this);

    protected override void OnDisabled() => Engine.Ui().UnregisterLayout(this);

    public void ApplyLayout()
    {
        if (Transform is not RectTransform rt || (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained)) return;
        var size = PreferredSize(rt);
        if (size is not { } s) return;
        if (horizontalFit == FitMode.PreferredSize && rt.Rect.Width != s.X) rt.SetSizeWithCurrentAnchors(Axis.Horizontal, s.X);
        if (verticalFit == FitMode.PreferredSize && rt.Rect.Height != s.Y) rt.SetSizeWithCurrentAnchors(Axis.Vertical, s.Y);
    }

    private Vector2? PreferredSize(RectTransform rt)
    {
        if (GetComponent<LinearLayoutGroup>() is { Enabled: true } group) return group.PreferredSize;
        if (GetComponent<Text>() is { Enabled: true } text)
        {
            float width = horizontalFit == FitMode.PreferredSize ? text.PreferredWidth : rt.Rect.Width;
            return new Vector2(width, text.Measure(width).Y);
        }
        if (GetComponent<Image>() is { Enabled: true, Sprite: { } sprite }) return sprite.NativeSize;
        return null;
    }
}
