using Tisko.Engine;

/// <summary>A sound effect that plays when its object is clicked, unless its sound still plays.</summary>
public sealed class UISoundEffect : Com.Fendle.TiskoGame.Effect.SoundEffect, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isPlaying) Play();
    }
}
