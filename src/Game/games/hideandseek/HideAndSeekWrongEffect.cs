using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>A decoy area of the hide-and-seek picture: nobody hides there, and a tap on it plays "wrong".</summary>
public sealed class HideAndSeekWrongEffect : Component, IPointerClickHandler
{
    public const string WrongGroup = "wrong";

    public void OnPointerClick(PointerEventData eventData) => EffectPlayer.Play(WrongGroup);
}
