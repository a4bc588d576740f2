using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The sounds and sparkles of a sticker, heard from the <see cref="HoldDraggable"/> on the same place:
/// "click" when it is picked up, the place's own effects when it sticks there, and "wrong" when it is
/// dropped elsewhere.
/// </summary>
public sealed class HoldDraggableStickerEffectTrigger : Component, IHoldDraggableEventListener
{
    public const string ClickGroup = "click";
    public const string WrongGroup = "wrong";

    public void OnBeginDrag() => EffectPlayer.Play(ClickGroup);

    public void OnMatched() => EffectPlayer.Play(SceneObject);

    public void OnMisMatched() => EffectPlayer.Play(WrongGroup);
}
