using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.Animation;

/// <summary>
/// One frame of 200 animated figures, each animating its position, rotation, scale, a child's alpha and a
/// child's activation and calling a method twice a second. "Steady" keeps them in their looping state;
/// "Switching" fires a trigger on every animator every frame, so each frame takes a transition.
/// The empty frame is the same scene without animators, for the engine's own share.
/// </summary>
[MemoryDiagnoser]
public class AnimatorStepBench
{
    private const int Figures = 200;

    private HeadlessHost host = null!;
    private List<Animator> animators = null!;
    private int jump;

    [Params(true, false)]
    public bool Animated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var controller = BuildController();
        host = new HeadlessHost(new EngineOptions { Seed = 1 }, 60f).WithScene("S", scene =>
        {
            for (int i = 0; i < Figures; i++)
            {
                var figure = scene.CreateObject($"Figure{i}");
                figure.AddComponent<BenchEventReceiver>();
                scene.CreateObject("Body", figure).AddComponent<BenchGraphic>();
                scene.CreateObject("Glow", figure);
                if (Animated) figure.AddComponent<Animator>().Controller = controller;
            }
        }).Boot("S");
        animators = host.Engine.FindAll<Animator>();
        jump = Animator.ParameterId("Jump");
        // Past the first binds of both clips, so the measured frames are the steady ones.
        foreach (var a in animators) a.SetTrigger(jump);
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Steady() => host.Step();

    [Benchmark]
    public void Switching()
    {
        for (int i = 0; i < animators.Count; i++) animators[i].SetTrigger(jump);
        host.Step();
    }

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 20f, 0f)), (1f, Vector3.Zero))
            .Rotation("", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 10f)), (1f, Vector3.Zero))
            .Scale("Body", (0f, Vector3.One), (0.5f, new Vector3(1.1f, 0.9f, 1f)), (1f, Vector3.One))
            .Alpha("Body", (0f, 1f), (0.5f, 0.6f), (1f, 1f))
            .Active("Glow", (0f, false), (0.5f, true))
            .Event(0f, "Tick")
            .Event(0.5f, "Tick");
        var hop = new AnimationClip("Hop", 0.5f)
            .Position("", KeyInterpolation.EaseInOut, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 60f, 0f)), (0.5f, Vector3.Zero))
            .Event(0.5f, "Land", 2);

        var controller = new AnimatorController("Figure").AddTrigger("Jump").AddFloat("Mood", 0.5f);
        var idleState = controller.AddState("Idle", idle);
        var hopState = controller.AddState("Hop", hop);
        controller.BaseLayer.AddAnyStateTransition(hopState).When("Jump");
        hopState.AddTransition(idleState).AfterExitTime();
        idleState.AddTransition(hopState).WhenGreater("Mood", 2f);
        return controller;
    }
}
