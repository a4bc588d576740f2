/*
 * Pins how an animator turns frame time into normalized time, where 1 is one full pass of a
 * state's clip, and how leftover time moves on into the next state. Tests build a small
 * controller, step a headless host, and read the state's name, its normalized time and sometimes
 * the hero's x, which slides from 0 to 4. Quarter-second frames add up without rounding, so many
 * results are compared exactly. The last tests cover state and clip queries, Play, and an animator
 * without a controller.
 */
using static Tisko.Engine.Tests.Animation.AnimationStage;

namespace Tisko.Engine.Tests.Animation;

public class AnimatorTimeTests
{
    [Fact]
    public void A_clip_that_does_not_loop_reaches_normalized_time_1_exactly_at_its_end_and_stays_there()
    {
        var c = new AnimatorController();
        c.AddState("Pop", Slide("pop", 1f));
        using var host = BootAnimator(c, out var animator);

        // The list starts with the value before any Step, so six frames give seven entries. The
        // fourth frame reaches 1, and the two after it must not go beyond.
        var seen = new List<float> { animator.State().NormalizedTime };
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(animator.State().NormalizedTime);
        }
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f }, seen);
        Assert.Equal(4f, animator.X());
    }

    [Fact]
    public void A_clip_of_awkward_length_still_ends_on_exactly_1()
    {
        var c = new AnimatorController();
        c.AddState("Pop", Slide("pop", 0.7f));
        using var host = new HeadlessHost(framesPerSecond: 60f)
            .WithScene("S", s => s.CreateObject("Hero").AddComponent<Animator>().Controller = c).Boot("S");
        var animator = host.Find<Animator>()!;

        int frames = host.StepUntil(() => animator.State().NormalizedTime >= 1f, 100, "the end of the clip");
        // At 60 frames per second, 0.7 s is 42 frames. Rounding in the summed time may leave the
        // 42nd just short of the end, so 43 is accepted as well.
        Assert.InRange(frames, 42, 43);
        // The comparison is exact: whatever the last frame overshoots must be cut off, so that
        // code testing for 1 can rely on it.
        Assert.Equal(1f, animator.State().NormalizedTime);
        host.Step(5);
        Assert.Equal(1f, animator.State().NormalizedTime);
    }

    [Fact]
    public void A_looping_clip_counts_its_passes_in_the_normalized_time()
    {
        var c = new AnimatorController();
        c.AddState("Spin", Slide("spin", 1f, loop: true));
        using var host = BootAnimator(c, out var animator);

        host.Step(6);
        // Whole passes stay in the number: 1.5 means one pass done and half of the second, so the
        // pose is that of 0.5, x = 2.
        Assert.Equal(1.5f, animator.State().NormalizedTime);
        Assert.Equal(2f, animator.X(), 4);
        Assert.True(animator.State().Loop);
    }

    /// <summary>
    /// The factors multiply: state speed 2 over one 0.25 s frame gives 0.5, while three frames
    /// would give 1.5 and are held at 1 because the clip does not loop. With time scale 0 the
    /// scaled clock stands still, but the unscaled one still gains 0.75 in three frames.
    /// </summary>
    public static TheoryData<float, float, float, AnimatorUpdateMode, int, float> Speeds => new()
    {
        // state speed, animator speed, time scale, clock, frames, normalized time after them
        { 1f, 1f, 1f, AnimatorUpdateMode.Scaled, 2, 0.5f },
        { 2f, 1f, 1f, AnimatorUpdateMode.Scaled, 1, 0.5f },
        { 2f, 1f, 1f, AnimatorUpdateMode.Scaled, 3, 1f },
        { 1f, 0.5f, 1f, AnimatorUpdateMode.Scaled, 2, 0.25f },
        { 1f, 0f, 1f, AnimatorUpdateMode.Scaled, 5, 0f },
        { 0f, 1f, 1f, AnimatorUpdateMode.Scaled, 5, 0f },
        { 1f, 1f, 0.5f, AnimatorUpdateMode.Scaled, 2, 0.25f },
        { 1f, 1f, 0f, AnimatorUpdateMode.Scaled, 3, 0f },
        { 1f, 1f, 0f, AnimatorUpdateMode.Unscaled, 3, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void State_speed_animator_speed_and_the_chosen_clock_set_the_pace(float stateSpeed, float animatorSpeed, float timeScale, AnimatorUpdateMode mode, int frames, float expected)
    {
        var c = new AnimatorController();
        c.AddState("Pop", Slide("pop", 1f), stateSpeed);
        using var host = BootAnimator(c, out var animator, a =>
        {
            a.Speed = animatorSpeed;
            a.UpdateMode = mode;
        });
        // The time scale is set before the first Step, so it applies to the whole run that is
        // measured.
        host.Time.TimeScale = timeScale;
        host.Step(frames);
        Assert.Equal(expected, animator.State().NormalizedTime);
    }

    /// <summary>
    /// Wind lasts 1 s, Swing 0.5 s and Rest 1 s. One 1.25 s frame leaves 0.25 s for Swing, half its
    /// length, the same as five short frames. A frame of 1.5 s ends exactly where Rest begins, and
    /// 3.5 s leaves 2 s for Rest, which stops at 1. Landing exactly on an exit time already takes
    /// the transition in that frame.
    /// </summary>
    public static TheoryData<float, int, string, float> ExitTimes => new()
    {
        // frame length, frames, state after them, its normalized time
        { 0.25f, 3, "Wind", 0.75f },
        { 0.25f, 4, "Swing", 0f },
        { 0.25f, 5, "Swing", 0.5f },
        { 1.25f, 1, "Swing", 0.5f },
        { 1.5f, 1, "Rest", 0f },
        { 0.5f, 4, "Rest", 0.5f },
        { 3.5f, 1, "Rest", 1f },
    };

    [Theory]
    [MemberData(nameof(ExitTimes))]
    public void Exit_time_transitions_are_taken_at_the_exact_point_and_the_rest_of_the_frame_plays_on(float frame, int frames, string state, float normalized)
    {
        var c = new AnimatorController();
        var wind = c.AddState("Wind", Slide("wind", 1f));
        var swing = c.AddState("Swing", Slide("swing", 0.5f));
        var rest = c.AddState("Rest", Slide("rest", 1f));
        wind.AddTransition(swing).AfterExitTime();
        swing.AddTransition(rest).AfterExitTime();
        using var host = BootAnimator(c, out var animator);
        host.DeltaTime = frame;

        host.Step(frames);
        Assert.Equal(state, animator.State().Name);
        Assert.Equal(normalized, animator.State().NormalizedTime);
    }

    [Fact]
    public void Empty_clips_that_lead_to_each_other_do_not_hold_up_the_frame()
    {
        var c = new AnimatorController();
        var ping = c.AddState("Ping", new AnimationClip("ping", 0f).Event(0f, "Hit"));
        var pong = c.AddState("Pong", new AnimationClip("pong", 0f));
        // Both states have no length, so no time is used up by going round; only the limit on
        // transitions per step ends the frame.
        ping.AddTransition(pong).AfterExitTime();
        pong.AddTransition(ping).AfterExitTime();
        using var host = BootAnimator(c, out var animator);

        host.Step(3);
        Assert.Equal(1f, animator.State().NormalizedTime);
        // The range requires at least one hit per frame on average and allows no more than the
        // limit for the three frames. The exact number is left open.
        Assert.InRange(animator.Recorder().FramesOf("Hit").Length, 3, 3 * Animator.MaxTransitionsPerStep);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_exit_time_transition_with_a_condition_waits_at_the_end_until_the_condition_holds()
    {
        var c = new AnimatorController().AddBool("Done");
        var pop = c.AddState("Pop", Slide("pop", 1f));
        var idle = c.AddState("Idle", Slide("idle", 1f, loop: true));
        // The exit time of 0.5 s passes while Done is false. The transition is not lost by that:
        // it stays available while the clip rests at its end.
        pop.AddTransition(idle).AfterExitTime(0.5f).When("Done");
        using var host = BootAnimator(c, out var animator);

        host.Step(6);
        Assert.True(animator.State().IsName("Pop"));
        Assert.Equal(1f, animator.State().NormalizedTime);

        animator.SetBool("Done", true);
        host.Step();
        Assert.True(animator.State().IsName("Idle"));
        // The move happens at the start of the frame, so the full 0.25 s is spent in Idle.
        Assert.Equal(0.25f, animator.State().NormalizedTime);
    }

    [Fact]
    public void An_exit_time_past_1_on_a_clip_that_does_not_loop_holds_the_last_pose_that_long()
    {
        var c = new AnimatorController();
        var pop = c.AddState("Pop", Slide("pop", 1f));
        pop.AddTransition(c.AddState("Next")).AfterExitTime(1.5f);
        using var host = BootAnimator(c, out var animator);

        // Five frames are 1.25 s, past the clip's end but short of the exit at 1.5 s. The reported
        // time is held at 1 meanwhile, so the animator must track the wait separately; the sixth
        // frame reaches 1.5 s.
        host.Step(5);
        Assert.True(animator.State().IsName("Pop"));
        Assert.Equal(1f, animator.State().NormalizedTime);
        host.Step();
        Assert.True(animator.State().IsName("Next"));
    }

    [Fact]
    public void State_and_clip_information_describe_the_current_state_and_the_controller_lists_its_clips()
    {
        var pop = Slide("pop", 2.5f);
        var idle = Slide("idle", 1f, loop: true);
        var c = new AnimatorController().AddTrigger("Go");
        var popState = c.AddState("Pop", pop);
        var idleState = c.AddState("Idle", idle);
        // A second state with the same clip checks that the controller's list, asserted below,
        // names a shared clip once, in the order of first use.
        c.AddState("Again", pop);
        var empty = c.AddState("Empty");
        popState.AddTransition(idleState).When("Go");
        idleState.AddTransition(empty).When("Go");
        using var host = BootAnimator(c, out var animator);

        var info = animator.State();
        Assert.True(info.IsName("Pop"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(2.5f, info.Length);
        var clipInfo = Assert.Single(animator.GetCurrentClipInfo(0));
        Assert.Same(pop, clipInfo.Clip);
        Assert.Equal(2.5f, clipInfo.Length);
        Assert.Equal(new[] { ("pop", 2.5f), ("idle", 1f) }, animator.Controller!.Clips.Select(k => (k.Name, k.Length)));

        animator.SetTrigger("Go");
        host.Step();
        Assert.Same(idle, Assert.Single(animator.GetCurrentClipInfo(0)).Clip);

        animator.SetTrigger("Go");
        host.Step();
        Assert.Empty(animator.GetCurrentClipInfo(0));
        // A state without a clip reports a fixed length and no clip information, so callers must
        // not expect a clip entry for each state.
        Assert.Equal(AnimatorState.EmptyStateLength, animator.State().Length);
        // The controller has only its base layer, index 0, so index 1 is refused with an
        // exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetCurrentStateInfo(1));
    }

    [Fact]
    public void Play_switches_to_a_state_at_a_normalized_time_and_poses_it_at_once()
    {
        var c = new AnimatorController();
        c.AddState("Idle", Slide("idle", 1f, loop: true));
        c.AddState("Hop", Slide("hop", 2f));
        using var host = BootAnimator(c, out var animator);
        host.Step();

        animator.Play("Hop", 0, 0.5f);
        Assert.True(animator.State().IsName("Hop"));
        Assert.Equal(0.5f, animator.State().NormalizedTime);
        // No frame has run since Play, so the pose at half of the slide was applied by the call
        // itself.
        Assert.Equal(2f, animator.X(), 4);

        host.Step();
        // One 0.25 s frame is an eighth of the 2 s clip: 0.5 + 0.125.
        Assert.Equal(0.625f, animator.State().NormalizedTime);

        // An unknown state name is logged and leaves the current state playing; it does not throw.
        animator.Play("Nowhere");
        Assert.True(animator.State().IsName("Hop"));
        Assert.True(host.Log.Contains("no state 'Nowhere'"));
    }

    [Fact]
    public void An_animator_without_controller_answers_an_empty_state_and_plays_nothing()
    {
        using var host = Boot(s => BuildHero(s).AddComponent<Animator>());
        var animator = host.Find<Animator>()!;
        // Stepping and querying must both work without a controller: queries give an empty answer,
        // and nothing is logged as an error.
        host.Step(3);
        Assert.Equal("", animator.State().Name);
        Assert.Empty(animator.GetCurrentClipInfo(0));
        Assert.Empty(host.Log.Errors);
    }
}
