using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>Plays the sound effects of its own object each time the object is shown: a hint says its line as it appears.</summary>
public sealed class SpeakWhenShown : Component
{
    // After the effects beside it have registered, since they come first on the object.
    protected override void OnEnabled() => EffectPlayer.Play(SceneObject);
}
