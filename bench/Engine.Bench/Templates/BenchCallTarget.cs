/*
 * Sums its calls' arguments in Hits: Ping, "hi", 3 and 2f add 1 + 2 + 3 + 2 = 8.
 */
using Tisko.Engine;

namespace Tisko.Engine.Bench.Templates;

public sealed class BenchCallTarget : Component
{
    public int Hits { get; private set; }

    public void Ping() => Hits++;

    public void Say(string text) => Hits += text.Length;

    public void Count(int n) => Hits += n;

    public void Scale(float f) => Hits += (int)f;
}
