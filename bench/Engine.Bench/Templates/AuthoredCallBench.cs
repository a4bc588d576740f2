using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.Templates;

/// <summary>
/// A click's worth of authored calls, one of each argument kind, against the same four calls written in
/// code; after the first click the calls cost a delegate call each and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AuthoredCallBench
{
    private HeadlessHost host = null!;
    private BenchCallTarget target = null!;
    private AuthoredCallList calls = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost().WithScene("S", s => target = s.CreateObject("target").AddComponent<BenchCallTarget>()).Boot("S");
        calls = new AuthoredCallList
        {
            new AuthoredCall(target, "Ping"),
            new AuthoredCall(target, "Say", "hi"),
            new AuthoredCall(target, "Count", 3),
            new AuthoredCall(target, "Scale", 2f),
        };
        calls.Invoke();
        if (target.Hits != 8 || host.Log.Errors.Count > 0) throw new InvalidOperationException("The calls did not all run.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int FourCallsInCode()
    {
        target.Ping();
        target.Say("hi");
        target.Count(3);
        target.Scale(2f);
        return target.Hits;
    }

    [Benchmark]
    public int FourAuthoredCalls()
    {
        calls.Invoke();
        return target.Hits;
    }
}
