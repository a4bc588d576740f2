using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Match;

/// <summary>One play of an effect: its group ("" for an effect owned by a card) and the object it sits on.</summary>
public readonly record struct EffectPlay(string Group, SceneObject Owner);

/// <summary>Every effect play of a world, in order; shared by all copies of a template.</summary>
public sealed class EffectJournal : List<EffectPlay>
{
    public int CountOf(string group) => this.Count(p => p.Group == group);
}

/// <summary>An effect that notes each play and never counts as playing, so every play reaches it.</summary>
public sealed class EffectProbe : IEffect
{
    [Authored] public EffectJournal? journal;

    public override bool isPlaying { get => false; protected set { } }

    public override void Play() => journal?.Add(new EffectPlay(group, SceneObject));

    public override void Stop() { }
}
