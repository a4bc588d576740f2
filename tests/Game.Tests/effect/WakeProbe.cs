using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

/// <summary>Notes whether its object has ever been live and active, i.e. whether its components woke up.</summary>
public sealed class WakeProbe : Component
{
    public bool Woke { get; private set; }

    protected override void OnCreated() => Woke = true;
}
