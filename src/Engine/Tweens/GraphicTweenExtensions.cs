namespace Tisko.Engine;

/// <summary>Fades and colour changes of a drawn widget; each tween's target is the graphic.</summary>
public static class GraphicTweenExtensions
{
    /// <summary>Fades the colour's alpha to <paramref name="end"/>, leaving red, green and blue as they are.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        graphic.Engine.Tweens().To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), end, duration);

    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.Engine.Tweens().To(graphic, static g => g.Color, static (g, c) => g.Color = c, end, duration);
}
