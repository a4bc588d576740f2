using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.Tweens;

/// <summary>
/// One engine frame with a crowd of running tweens: moves, fades, shakes and sequences, all looping
/// so none finishes during the measurement. The count of 0 shows what the frame costs without them.
/// </summary>
[MemoryDiagnoser]
public class TweenStepBench
{
    private HeadlessHost host = null!;

    [Params(0, 500)]
    public int RunningTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1 }, 60f).WithScene("Bench", _ => { }).Boot("Bench");
        var tweens = host.Engine.Tweens();
        int made = 0;
        for (int i = 0; made < RunningTweens; i++)
        {
            var obj = host.Engine.CreateObject($"o{i}");
            var image = obj.AddComponent<BenchImage>();
            switch (i % 5)
            {
                case 0:
                    obj.Transform.TweenPosition(new Vector3(i, 100f, 0f), 1.5f).SetLoops(-1, LoopType.Yoyo);
                    made++;
                    break;
                case 1:
                    image.TweenAlpha(0f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    made++;
                    break;
                case 2:
                    obj.Transform.ShakePosition(0.4f, new Vector3(15f, 1f, 0f), 14, 90f).SetLoops(-1);
                    made++;
                    break;
                case 3:
                    obj.Transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), 2f, RotateMode.FullTurn).SetLoops(-1);
                    made++;
                    break;
                default:
                    // A sequence of two scale steps counts as its two tweens.
                    tweens.Sequence()
                        .Append(obj.Transform.TweenScale(0.8f, 0.1f))
                        .Append(obj.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack))
                        .SetLoops(-1);
                    made += 2;
                    break;
            }
        }
        host.Step(120); // past every first start, pools and lists at their working size
    }

    [Benchmark]
    public void OneFrame() => host.Engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    public sealed class BenchImage : Graphic;
}
