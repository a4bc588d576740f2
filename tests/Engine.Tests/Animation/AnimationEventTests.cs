/*
 * Pins when animation events fire, in which order, and on which receivers. Tests put events on a
 * clip, play it on the stage's hero, and read the calls and frame numbers that an EventRecorder
 * kept. Frames last a quarter second unless a test sets DeltaTime, and a long frame is used to
 * push several events, passes or states into a single step. Further cases cover receivers that are
 * missing, throw, deactivate their object or arrive late.
 */
using static Tisko.Engine.Tests.Animation.AnimationStage;

namespace Tisko.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The clip's state is the only one in the controller, so it is the state the animator starts
    /// in, and the first Step already advances it.
    /// </summary>
    private static HeadlessHost BootWith(AnimationClip clip, out Animator animator)
    {
        var c = new AnimatorController();
        c.AddState("Only", clip);
        return BootAnimator(c, out animator);
    }

    /// <summary>
    /// The event sits at 0.5 s of a 1 s clip. A looping clip stepped once by 2.5 s crosses 0.5, 1.5
    /// and 2.5, so it fires three times, the last exactly where the frame ends. Three frames of
    /// 0.125 s stop at 0.375 s, before the event. Without looping, the count stays at 1 however far
    /// the time runs.
    /// </summary>
    public static TheoryData<bool, float, int, int> Passes => new()
    {
        // loops, frame length, frames, calls expected
        { false, 0.25f, 8, 1 },
        { false, 0.6f, 5, 1 },
        { false, 3f, 2, 1 },
        { true, 0.25f, 12, 3 },
        { true, 0.3f, 10, 3 },
        { true, 1f, 3, 3 },
        { true, 2.5f, 1, 3 },
        { true, 0.125f, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void An_event_fires_once_per_pass_however_the_frames_fall(bool loop, float frame, int frames, int expected)
    {
        var clip = new AnimationClip("beat", 1f, loop).Event(0.5f, "Hit");
        using var host = BootWith(clip, out var animator);
        host.DeltaTime = frame;
        host.Step(frames);
        Assert.Equal(expected, animator.Recorder().FramesOf("Hit").Length);
    }

    [Fact]
    public void Events_at_the_start_and_the_end_fire_once_per_pass_and_both_at_the_turn_of_a_loop()
    {
        var clip = new AnimationClip("beat", 1f, loop: true).Event(0f, "Start").Event(1f, "End").Event(0.5f, "Hit");
        using var host = BootWith(clip, out var animator);
        host.Step(12);

        var r = animator.Recorder();
        // A pass takes four frames. The event at 0 fires with the first frame, then again on
        // frames 4, 8 and 12, where one pass ends and the next begins.
        Assert.Equal(new long[] { 1, 4, 8, 12 }, r.FramesOf("Start"));
        Assert.Equal(new long[] { 2, 6, 10 }, r.FramesOf("Hit"));
        Assert.Equal(new long[] { 4, 8, 12 }, r.FramesOf("End"));
        // On the frame of the turn, the end of the old pass is reported before the start of the
        // new one.
        Assert.Equal(new[] { "Start", "Hit", "End", "Start" }, r.Calls.Take(4));
    }

    [Fact]
    public void Events_of_a_clip_that_does_not_loop_fire_once_even_when_the_end_is_reached_exactly()
    {
        var clip = new AnimationClip("pop", 1f).Event(0f, "Start").Event(1f, "End");
        using var host = BootWith(clip, out var animator);
        host.Step(10);
        Assert.Equal(new[] { "Start", "End" }, animator.Recorder().Calls);
        // Four frames of 0.25 s make exactly 1 s; the six frames after that must not fire the end
        // again.
        Assert.Equal(new long[] { 4 }, animator.Recorder().FramesOf("End"));
    }

    [Fact]
    public void Events_pass_their_string_int_or_float_argument()
    {
        var clip = new AnimationClip("talk", 1f)
            .Event(0.1f, "Say", "pop")
            .Event(0.2f, "Count", 7)
            .Event(0.3f, "Amount", 2.5f)
            .Event(0.4f, "Hit");
        using var host = BootWith(clip, out var animator);
        // Two frames reach 0.5 s: the first covers the events at 0.1 and 0.2, the second those at
        // 0.3 and 0.4. The recorder writes an argument after a colon and the bare name when there
        // is none.
        host.Step(2);
        Assert.Equal(new[] { "Say:pop", "Count:7", "Amount:2.5", "Hit" }, animator.Recorder().Calls);
    }

    [Fact]
    public void Every_component_of_the_animated_object_with_the_method_receives_the_event()
    {
        var clip = new AnimationClip("beat", 1f).Event(0.5f, "Hit");
        var c = new AnimatorController();
        c.AddState("Only", clip);
        using var host = Boot(s =>
        {
            var hero = BuildHero(s);
            // BuildHero has already added one recorder, so this makes two on the same object.
            hero.AddComponent<EventRecorder>();
            hero.AddComponent<Animator>().Controller = c;
        });
        host.Step(4);
        var recorders = host.Engine.FindAll<EventRecorder>();
        Assert.Equal(2, recorders.Count);
        Assert.All(recorders, r => Assert.Equal(new[] { "Hit" }, r.Calls));
    }

    [Fact]
    public void An_event_nothing_receives_is_reported_once_and_the_clip_plays_on()
    {
        var clip = Slide("beat", 1f, loop: true).Event(0.5f, "NoSuchMethod");
        using var host = BootWith(clip, out var animator);
        host.Step(12);
        // Twelve frames are three passes, so the event comes up three times but is reported only
        // once. The normalized time of 3 below shows that playback was not held up.
        Assert.Equal(1, host.Log.Count("event 'NoSuchMethod' at 0.5 s has no receiver on 'Hero'"));
        Assert.Equal(3f, animator.State().NormalizedTime);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_events_after_it_still_fire()
    {
        var clip = new AnimationClip("beat", 1f).Event(0.25f, "Fail").Event(0.5f, "Hit");
        using var host = BootWith(clip, out var animator);
        // A full-second frame puts both events into the same step, so the exception from the first
        // has to be caught before the second can fire.
        host.DeltaTime = 1f;
        host.Step();
        Assert.Contains(host.Log.Errors, e => e.Contains("Animation event 'Fail' of clip 'beat' threw") && e.Contains("boom"));
        Assert.Equal(new[] { "Hit" }, animator.Recorder().Calls);
    }

    [Fact]
    public void A_receiver_that_deactivates_the_object_stops_the_rest_of_the_step()
    {
        var clip = Slide("vanish", 1f).Event(0.25f, "Vanish").Event(0.5f, "Hit");
        using var host = BootWith(clip, out var animator);
        host.DeltaTime = 1f;
        host.Step();
        Assert.Equal(new[] { "Vanish" }, animator.Recorder().Calls);
        Assert.False(animator.SceneObject.ActiveSelf);
        // The frame would have carried the clip to 1, but time stops at the event that deactivated
        // the object. The event at 0.5 is therefore not reached, neither now nor in the frames
        // that follow.
        Assert.Equal(0.25f, animator.State().NormalizedTime);

        host.Step(3);
        Assert.Equal(new[] { "Vanish" }, animator.Recorder().Calls);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void States_passed_through_in_one_big_step_still_fire_their_events_even_a_state_of_no_length()
    {
        var c = new AnimatorController();
        var first = c.AddState("First", new AnimationClip("first", 0.5f).Event(0.25f, "Say", "first").Event(0.5f, "End"));
        var second = c.AddState("Second", new AnimationClip("second", 0.5f).Event(0f, "Say", "second"));
        var blink = c.AddState("Blink", new AnimationClip("blink", 0f).Event(0f, "Say", "blink"));
        first.AddTransition(blink).AfterExitTime();
        blink.AddTransition(second).AfterExitTime();
        using var host = BootAnimator(c, out var animator);
        // The 2 s are spent in order: First uses 0.5 s and fires both its events, Blink uses none
        // but still fires, and Second gets the remaining 1.5 s.
        host.DeltaTime = 2f;
        host.Step();
        Assert.Equal(new[] { "Say:first", "End", "Say:blink", "Say:second" }, animator.Recorder().Calls);
        Assert.True(animator.State().IsName("Second"));
    }

    [Fact]
    public void A_receiver_added_while_the_clip_plays_gets_the_next_events()
    {
        var clip = new AnimationClip("beat", 1f, loop: true).Event(0.5f, "Hit");
        var c = new AnimatorController();
        c.AddState("Only", clip);
        // This hero is built without a recorder, so the event on frame 2 finds no receiver and
        // causes the one log entry expected at the end.
        using var host = Boot(s => s.CreateObject("Hero").AddComponent<Animator>().Controller = c);
        var animator = host.Find<Animator>()!;
        host.Step(4);

        var late = animator.SceneObject.AddComponent<EventRecorder>();
        host.Step(4);
        // The recorder joins after frame 4, and the next event is due at 1.5 s, which is frame 6.
        // A receiver list fixed when playback began would miss it.
        Assert.Equal(new long[] { 6 }, late.FramesOf("Hit"));
        Assert.Equal(1, host.Log.Count("has no receiver"));
    }
}
