using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The sounds and sparkles of a puzzle piece, heard from the <see cref="HoldDraggable"/> on the same place:
/// "click" when it is picked up, "hit" and then the place's own effects when it lands on its place, and
/// "wrong" when it is dropped elsewhere.
/// </summary>
public sealed class HoldDraggablePuzzleEffectTrigger : Component, IHoldDraggableEventListener
{
    public const string ClickGroup = "click";
    public const string HitGroup = "hit";
    public const string WrongGroup = "wrong";

    public void OnBeginDrag() => EffectPlayer.Play(ClickGroup);

    public void OnMatched()
    {
        EffectPlayer.Play(HitGroup);
        EffectPlayer.Play(SceneObject);
    }

    public void OnMisMatched() => EffectPlayer.Play(WrongGroup);
}
