/*
 * Creates tweens of widget properties by passing the tween system a target with a getter and
 * setter for it; the camera overload forwards to its transform. The static lambdas receive the
 * target as an argument, so they capture nothing.
 */
using System.Numerics;

namespace Tisko.Engine;

/// <summary>Tweens of interface widgets: canvas-group alpha, anchored position and size.</summary>
public static class WidgetTweenExtensions
{
    /// <summary>
    /// The Alpha setter clamps to 0..1, so going from 0 to 1.5 reaches full alpha at progress 2/3.
    /// </summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        group.Engine.Tweens().To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, end, duration);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        rect.Tweens().To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        rect.Tweens().To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration);

    /// <summary>A camera's world position.</summary>
    public static Tween TweenPosition(this Camera camera, Vector3 end, float duration) =>
        camera.Transform.TweenPosition(end, duration);
}
