using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>One play of an effect: its group ("" for an effect owned by a card) and the object it sits on.</summary>
public readonly record struct EffectPlay(string Group, SceneObject Owner);
