using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>A decoy wiggles on its foot when tapped, so the tap is seen to be heard, though nobody hides there.</summary>
public sealed class DecoyWiggle : Component, IPointerClickHandler
{
    public const float Length = 0.4f;
    public const float Degrees = 8f;

    public void OnPointerClick(PointerEventData eventData)
    {
        Engine.Tweens().Kill(Transform, complete: true);
        Transform.ShakeRotation(Length, new Vector3(0f, 0f, Degrees), vibrato: 8);
    }
}
