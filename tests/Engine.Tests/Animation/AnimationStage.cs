using System.Numerics;

namespace Tisko.Engine.Tests.Animation;

/// <summary>
/// A small animated figure: "Hero" carries the animator (or clip player) and an event recorder; its
/// child "Star" has a graphic, its child "Sparkle" starts inactive. Frames are a quarter second long,
/// so clip times add up exactly.
/// </summary>
internal static class AnimationStage
{
    public const float Fps = 4f;

    public static HeadlessHost Boot(Action<Scene> build) =>
        new HeadlessHost(new EngineOptions { Seed = 7 }, Fps).WithScene("S", build).Boot("S");

    public static SceneObject BuildHero(Scene scene)
    {
        var hero = scene.CreateObject("Hero");
        hero.AddComponent<EventRecorder>();
        var star = scene.CreateObject("Star", hero);
        star.AddComponent<TestGraphic>().Color = new Color(1f, 0f, 0f, 1f);
        var sparkle = scene.CreateObject("Sparkle", hero);
        sparkle.SetActive(false);
        return hero;
    }

    /// <summary>Boots a scene with the hero animated by <paramref name="controller"/>.</summary>
    public static HeadlessHost BootAnimator(AnimatorController controller, out Animator animator, Action<Animator>? configure = null)
    {
        Animator? made = null;
        var host = Boot(scene =>
        {
            var hero = BuildHero(scene);
            made = hero.AddComponent<Animator>();
            configure?.Invoke(made);
            made.Controller = controller;
        });
        animator = made!;
        return host;
    }

    public static HeadlessHost BootPlayer(out ClipPlayer player, Action<ClipPlayer> configure)
    {
        ClipPlayer? made = null;
        var host = Boot(scene =>
        {
            var hero = BuildHero(scene);
            made = hero.AddComponent<ClipPlayer>();
            configure(made);
        });
        player = made!;
        return host;
    }

    /// <summary>A clip that moves the hero along x from 0 to 4 over its length.</summary>
    public static AnimationClip Slide(string name, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Position("", (0f, Vector3.Zero), (length, new Vector3(4f, 0f, 0f)));

    public static float X(this Animator animator) => animator.Transform.LocalPosition.X;

    public static EventRecorder Recorder(this Component c) => c.GetComponent<EventRecorder>()!;

    public static AnimatorStateInfo State(this Animator animator, int layer = 0) => animator.GetCurrentStateInfo(layer);
}
