using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// One card of the match game: a picture side and a back side, turned by its flip animation. A tap on a
/// card that shows its back and accepts taps turns it and reports the tap to the stage.
/// </summary>
public sealed class MatchBase : Component, IPointerClickHandler
{
    public const string ClickGroup = "click";

    /// <summary>The card accepts taps; the stage switches it on once the preview is over.</summary>
    [Authored] public bool interactable;
    [Authored] public SceneObject? sideForward;
    [Authored] public SceneObject? sideBackward;
    [Authored] public FlipStrategyType flipStrategyType;

    public FlipStrategy flipStrategy = new FlipStrategyRotate();

    /// <summary>The picture side is up. It changes when a turn starts, so a card turning back takes a tap at once.</summary>
    public bool IsFlipped { get; private set; } = true;

    public event Action? OnCardSelected;

    // Every card starts with its picture up; the preview turns them all down first.
    protected override void OnCreated()
    {
        flipStrategy = flipStrategyType == FlipStrategyType.Active ? new FlipStrategyActive() : new FlipStrategyRotate();
        sideBackward?.SetActive(false);
    }

    /// <summary>Puts the card on its place (position and rotation) and takes on the place's own graphics.</summary>
    public void Init(Transform target)
    {
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
        if (target.SceneObject.GetComponent<MatchFixedGraphic>() is not { } fixedGraphic) return;
        Attach(fixedGraphic.sideForward, sideForward);
        Attach(fixedGraphic.sideBackward, sideBackward);
    }

    public void FlipToForward()
    {
        if (IsFlipped) return;
        IsFlipped = true;
        flipStrategy.ToForward(sideForward, sideBackward);
    }

    public void FlipToBackward()
    {
        if (!IsFlipped) return;
        IsFlipped = false;
        flipStrategy.ToBackward(sideForward, sideBackward);
    }

    /// <summary>A found pair: the card's own effects play.</summary>
    public void OnMatched() => EffectPlayer.Play(SceneObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsFlipped || !interactable) return;
        FlipToForward();
        EffectPlayer.Play(ClickGroup);
        OnCardSelected?.Invoke();
        // Tweens authored with the card (a little bounce, say) play again from their start on every tap.
        SceneObject.RestartTweens();
    }

    private static void Attach(SceneObject? graphic, SceneObject? side)
    {
        if (graphic is null || side is null) return;
        graphic.SetActive(true);
        graphic.SetParent(side, keepWorldPosition: true);
        graphic.SetAsFirstSibling();
    }
}
