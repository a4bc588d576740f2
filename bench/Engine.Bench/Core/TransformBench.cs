using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.Core;

/// <summary>
/// World positions of 1,000 objects eight levels deep (10 trees of 100 branches, each a chain of 6 more
/// objects ending in a leaf): read them all once, as a frame of game code might; and read them after one of
/// the trees has been moved (each of its leaves is computed again, the other trees' are kept).
/// </summary>
[MemoryDiagnoser]
public class TransformBench
{
    private readonly List<Transform> leaves = new();
    private readonly List<Transform> roots = new();
    private int moved;

    [GlobalSetup]
    public void Setup()
    {
        for (int r = 0; r < 10; r++)
        {
            var root = new SceneObject($"root {r}");
            root.Transform.LocalPosition = new Vector3(r, 0f, 0f);
            roots.Add(root.Transform);
            for (int b = 0; b < 100; b++)
            {
                var o = new SceneObject($"branch {b}");
                o.SetParent(root);
                o.Transform.LocalEulerAngles = new Vector3(0f, 0f, b);
                for (int d = 0; d < 6; d++)
                {
                    var next = new SceneObject($"level {d}");
                    next.SetParent(o);
                    next.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
                    next.Transform.LocalScale = new Vector3(1.01f);
                    o = next;
                }
                leaves.Add(o.Transform);
            }
        }
    }

    [Benchmark(Baseline = true)]
    public float ReadTheWorldPositionsOf1000Leaves()
    {
        float sum = 0f;
        for (int i = 0; i < leaves.Count; i++) sum += leaves[i].Position.X;
        return sum;
    }

    [Benchmark]
    public float MoveOneTreeAndReadThemAgain()
    {
        var root = roots[moved++ % roots.Count];
        root.LocalPosition += new Vector3(0f, 0.001f, 0f);
        return ReadTheWorldPositionsOf1000Leaves();
    }
}
