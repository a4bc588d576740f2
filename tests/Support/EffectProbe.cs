using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>An effect that notes each play and never counts as playing, so every play reaches it.</summary>
public sealed class EffectProbe : IEffect
{
    [Authored] public EffectJournal? journal;

    public override bool isPlaying { get => false; protected set { } }

    public override void Play() => journal?.Add(new EffectPlay(group, SceneObject));

    public override void Stop() { }
}
