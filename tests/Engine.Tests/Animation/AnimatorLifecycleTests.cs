/*
 * Covers what an animator keeps, loses or restarts when it is disabled, deactivated, copied, given
 * a controller late, or destroyed. Most tests share the controller from HeroController, whose
 * clips slide the hero along x from 0 to 4, so the position tells how far a clip has played.
 * Several assertions run straight after a change and before the next Step, because the new state
 * and pose must be visible at once.
 */
using static Tisko.Engine.Tests.Animation.AnimationStage;

namespace Tisko.Engine.Tests.Animation;

public class AnimatorLifecycleTests
{
    /// <summary>
    /// Idle is added first and is therefore the default state. The "Hit" event at 0.75 s marks that
    /// Idle has played past its second frame, and Hop has no transition back, so only a restart or
    /// Play leaves it.
    /// </summary>
    private static AnimatorController HeroController()
    {
        var c = new AnimatorController().AddTrigger("Hop").AddInt("Mood");
        var idle = c.AddState("Idle", Slide("idle", 1f).Event(0.75f, "Hit"));
        var hop = c.AddState("Hop", Slide("hop", 2f, loop: true));
        idle.AddTransition(hop).When("Hop");
        return c;
    }

    [Fact]
    public void A_disabled_animator_holds_still_and_starts_afresh_when_enabled_again()
    {
        using var host = BootAnimator(HeroController(), out var animator);
        host.Step(2);
        // Two frames are half of the 1 s clip, which puts the slide from 0 to 4 at 2.
        Assert.Equal(2f, animator.X(), 4);

        animator.Enabled = false;
        host.Step(4);
        // The four frames while disabled add nothing: time stays at 0.5, and the event at 0.75 has
        // not fired.
        Assert.Equal(0.5f, animator.State().NormalizedTime);
        Assert.Equal(2f, animator.X(), 4);
        Assert.Empty(animator.Recorder().Calls);

        animator.Enabled = true;
        // No frame has run since Enabled was set, so enabling itself rewinds the state and poses
        // the hero at 0.
        Assert.True(animator.State().IsName("Idle"));
        Assert.Equal(0f, animator.State().NormalizedTime);
        Assert.Equal(0f, animator.X());
    }

    [Fact]
    public void An_animator_that_keeps_its_state_resumes_where_it_was_disabled()
    {
        using var host = BootAnimator(HeroController(), out var animator, a => a.KeepStateOnDisable = true);
        host.Step(2);
        animator.Enabled = false;
        host.Step(4);
        animator.Enabled = true;
        host.Step();
        // The kept 0.5 plus one frame of 0.25 gives 0.75, which also reaches the event.
        Assert.Equal(0.75f, animator.State().NormalizedTime);
        Assert.Equal(3f, animator.X(), 4);
        Assert.Equal(new[] { "Hit" }, animator.Recorder().Calls);
    }

    [Fact]
    public void Activating_the_object_restarts_the_default_state_at_once_and_keeps_the_parameters()
    {
        using var host = BootAnimator(HeroController(), out var animator);
        animator.SetTrigger("Hop");
        animator.SetInteger("Mood", 5);
        // The trigger is taken at the start of the first frame, so all nine frames count for Hop:
        // 2.25 s of a 2 s loop is 1.125 passes.
        host.Step(9);
        Assert.True(animator.State().IsName("Hop"));
        Assert.True(animator.State().NormalizedTime > 1f);

        animator.SceneObject.SetActive(false);
        host.Step(2);
        animator.SceneObject.SetActive(true);

        // Read before any frame: whoever activated it sees the fresh start, not the old pass.
        Assert.True(animator.State().IsName("Idle"));
        Assert.Equal(0f, animator.State().NormalizedTime);
        Assert.Equal(0f, animator.X());
        Assert.Equal(5, animator.GetInteger("Mood"));

        host.Step(4);
        // Four frames complete the 1 s Idle once. Had the animator gone back to the 2 s Hop, this
        // would read 0.5.
        Assert.Equal(1f, animator.State().NormalizedTime);
    }

    [Fact]
    public void A_state_played_while_inactive_is_where_the_animator_starts()
    {
        using var host = BootAnimator(HeroController(), out var animator);
        animator.SceneObject.SetActive(false);
        // Play on an inactive object only notes the starting point: x stays 0 for three frames,
        // and activation then poses Hop at its half, x = 2.
        animator.Play("Hop", 0, 0.5f);
        host.Step(3);
        Assert.Equal(0f, animator.X());

        animator.SceneObject.SetActive(true);
        Assert.True(animator.State().IsName("Hop"));
        Assert.Equal(2f, animator.X(), 4);

        // Only the next start: afterwards activation goes back to the default state.
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.True(animator.State().IsName("Idle"));
    }

    [Fact]
    public void Copies_of_a_template_share_the_controller_but_run_on_their_own()
    {
        var controller = HeroController();
        // The template is created outside a scene, so it is not animated itself, and its x must
        // still be 0 at the end.
        var template = new SceneObject("Hero");
        template.AddComponent<EventRecorder>();
        template.AddComponent<Animator>().Controller = controller;
        using var host = Boot(_ => { });

        var a = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        host.Step(2);
        var b = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        b.SetTrigger("Hop");
        host.Step(1);

        Assert.Same(controller, b.Controller);
        Assert.True(a.State().IsName("Idle"));
        // The first copy has played three frames of Idle, 0.75 of the way to 4. The second has
        // played one frame of the 2 s Hop, 0.125 of the way, which gives 0.5.
        Assert.Equal(3f, a.X(), 4);
        Assert.True(b.State().IsName("Hop"));
        Assert.Equal(0.5f, b.X(), 4);
        Assert.Equal(0f, template.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_controller_given_to_a_running_animator_starts_at_once()
    {
        using var host = Boot(s => BuildHero(s).AddComponent<Animator>());
        var animator = host.Find<Animator>()!;
        host.Step();
        var c = new AnimatorController();
        c.AddState("Pose", new AnimationClip("pose", 1f).Position("", (0f, new System.Numerics.Vector3(7f, 0f, 0f))));
        animator.Controller = c;
        Assert.True(animator.State().IsName("Pose"));
        // The single key at time 0 sets x to 7 without a Step, so assigning the controller applies
        // the first pose immediately.
        Assert.Equal(7f, animator.X());
    }

    [Fact]
    public void A_destroyed_animator_stops_and_leaves_the_others_running()
    {
        var c = HeroController();
        using var host = Boot(s =>
        {
            for (int i = 0; i < 3; i++)
            {
                var hero = s.CreateObject($"Hero{i}");
                hero.AddComponent<EventRecorder>();
                hero.AddComponent<Animator>().Controller = c;
            }
        });
        // The list is taken before the destruction so that the destroyed animator can still be
        // inspected afterwards.
        var all = host.Engine.FindAll<Animator>();
        host.Step();
        host.Engine.Destroy(all[1].SceneObject);
        host.Step(3);
        // One frame before the Destroy call and three after it complete the 1 s clip for the two
        // survivors.
        Assert.Equal(1f, all[0].State().NormalizedTime);
        Assert.Equal(1f, all[2].State().NormalizedTime);
        // Destruction happens at the end of the next frame, which it still animates.
        Assert.Equal(0.5f, all[1].State().NormalizedTime);
        Assert.True(all[1].IsDestroyed);
        Assert.Empty(host.Log.Errors);
    }
}
