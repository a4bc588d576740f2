using System.Numerics;
using BenchmarkDotNet.Attributes;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Engine.Bench.Animation;

namespace Tisko.Engine.Bench.Effect;

/// <summary>
/// Twenty visual effects of one id played together by their group and run until each has given its
/// instance back (a quarter-second clip, 16 frames at 60 per second). "FramesOnly" steps the same frames
/// without playing, so the difference is the cost of the plays and the pooled instances' animation.
/// The pool has grown to twenty during setup, so the measured plays only reuse instances.
/// </summary>
[MemoryDiagnoser]
public class VisualEffectBench
{
    private const int Effects = 20;
    private const int FramesPerPlay = 16;

    private HeadlessHost host = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tisko-bench-vfx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Tisko"));
        File.WriteAllText(Path.Combine(folder, "Tisko", VFXData.FileName + ".json"), """{ "datasDict": { "pop": "Effects/pop" } }""");

        host = new HeadlessHost(new EngineOptions { Seed = 1, ContentRoot = folder }, 60f);
        host.Engine.Assets.Register("Effects/pop", Template());
        host.WithScene("S", scene =>
        {
            for (int i = 0; i < Effects; i++)
                scene.CreateObject($"Bubble{i}", null, rectTransform: true).AddComponent(new VisualEffect { id = "pop", groupSerialized = "pong" });
        }).Boot("S");
        host.Step();
        PlayAndFinish();
        PlayAndFinish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void FramesOnly() => host.Step(FramesPerPlay);

    [Benchmark]
    public void PlayAndFinish()
    {
        EffectPlayer.Play("pong");
        host.Step(FramesPerPlay);
    }

    private static SceneObject Template()
    {
        var root = new SceneObject("pop", rectTransform: true);
        var shape = new SceneObject("Shape", rectTransform: true);
        shape.SetParent(root);
        shape.AddComponent<BenchGraphic>();
        var clip = new AnimationClip("pop", 0.25f)
            .Scale("Shape", (0f, Vector3.Zero), (0.1f, new Vector3(1.2f)), (0.25f, Vector3.One))
            .Alpha("Shape", (0f, 1f), (0.25f, 0f));
        var controller = new AnimatorController("pop");
        controller.AddState("Play", clip);
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }
}
