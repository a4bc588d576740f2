using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>
/// An effect attached to a scene object, optionally in a named group. It is reachable through
/// <see cref="EffectPlayer"/> exactly while it is enabled on an active object.
/// </summary>
public abstract class IEffect : Component
{
    [Authored] public string groupSerialized = "";

    public string group => groupSerialized;

    public abstract bool isPlaying { get; protected set; }

    protected override void OnEnabled() => EffectPlayer.AddEffect(this);

    protected override void OnDisabled() => EffectPlayer.RemoveEffect(this);

    public abstract void Play();

    public abstract void Stop();
}
