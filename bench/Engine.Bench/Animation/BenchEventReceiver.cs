/*
 * Tallies clip events: Tick adds one, Land adds its int argument.
 */
using Tisko.Engine;

namespace Tisko.Engine.Bench.Animation;

public sealed class BenchEventReceiver : Component
{
    public int Ticks { get; private set; }

    public void Tick() => Ticks++;

    public void Land(int strength) => Ticks += strength;
}
