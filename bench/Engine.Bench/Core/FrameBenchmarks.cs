using BenchmarkDotNet.Attributes;

namespace Tisko.Engine.Bench.Core;

/// <summary>One frame of a scene with 1,000 active components that each do trivial work.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += Time.DeltaTime;
    }

    private HeadlessHost host = null!;

    [Params(1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        int count = Components;
        host = new HeadlessHost().WithScene("S", s =>
        {
            for (int i = 0; i < count; i++) s.CreateObject($"o{i}").AddComponent<Spinner>();
        }).Boot("S");
        host.Step(10); // past the first-frame hooks
    }

    [Benchmark]
    public void Frame() => host.Engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
