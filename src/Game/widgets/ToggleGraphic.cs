using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// An on/off mark made of two overlapping graphics that cross-fade: <see cref="graphicTrue"/> shows
/// (alpha 1) while on, <see cref="graphicFalse"/> while off. <see cref="State"/> reads the new state at
/// once, while the fades still run; whatever calls came before, the picture ends at <see cref="State"/>.
/// </summary>
public sealed class ToggleGraphic : Component
{
    [Authored] public bool initState;
    [Authored] public Graphic? graphicTrue;
    [Authored] public Graphic? graphicFalse;

    public bool State { get; private set; }

    /// <summary>This object's rectangle, from before the first frame on; none for an object without one.</summary>
    public RectTransform? Rect { get; private set; }

    protected override void OnFirstFrame()
    {
        Rect = Transform as RectTransform;
        if (graphicTrue is null || graphicFalse is null) Log.Error($"{this} needs both its graphics; the missing one is left out.");
        SetState(initState, 0f);
    }

    /// <summary>Fades to <paramref name="state"/> over <paramref name="transitionDuration"/> seconds; 0 or less shows it at once.</summary>
    public void SetState(bool state, float transitionDuration)
    {
        Fade(state ? graphicTrue : graphicFalse, 1f, transitionDuration);
        Fade(state ? graphicFalse : graphicTrue, 0f, transitionDuration);
        State = state;
    }

    // A fade left running from an earlier call could end after this one and leave the wrong picture.
    private static void Fade(Graphic? graphic, float alpha, float duration)
    {
        if (graphic is null || graphic.IsDestroyed) return;
        graphic.KillTweens();
        if (duration > 0f) graphic.TweenAlpha(alpha, duration);
        else graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
