namespace Tisko.Engine;

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (0) and the height (1), by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area fits on the display (the smaller ratio).</summary>
    Expand,

    /// <summary>The reference area covers the display (the larger ratio).</summary>
    Shrink,
}
