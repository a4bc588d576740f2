using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.Tweens;

/// <summary>
/// Frames in which game code keeps starting short tweens through the extension methods (a fade, a
/// move and a two-step pop per frame) while earlier ones finish: what making and recycling tweens costs.
/// </summary>
[MemoryDiagnoser]
public class TweenChurnBench
{
    private HeadlessHost host = null!;
    private TweenSystem tweens = null!;
    private readonly List<TweenStepBench.BenchImage> images = new();
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 }, 60f).WithScene("Bench", _ => { }).Boot("Bench");
        tweens = host.Engine.Tweens();
        for (int i = 0; i < 64; i++) images.Add(host.Engine.CreateObject($"o{i}").AddComponent<TweenStepBench.BenchImage>());
        for (int i = 0; i < 200; i++) OneFrameWithNewTweens(); // pools filled to their working size
    }

    [Benchmark]
    public void OneFrameWithNewTweens()
    {
        var image = images[next++ % images.Count];
        image.TweenAlpha(0f, 0.12f);
        image.Transform.TweenLocalPosition(new Vector3(next % 100, 0f, 0f), 0.15f).SetEase(Ease.OutCirc);
        tweens.Sequence()
            .Append(image.Transform.TweenScale(0.8f, 0.1f))
            .Append(image.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        host.Engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
