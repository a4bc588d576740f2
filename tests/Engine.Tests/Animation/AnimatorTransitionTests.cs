/*
 * Pins which transition an animator takes, when it takes it, and what happens to the parameters
 * that opened it. Most tests start from the two looping states of TwoStates, add parameters and
 * transitions, then set values and step frames to see which state is current. Parameters must be
 * declared before a condition names them, because conditions are checked as they are added. Other
 * tests cover any-state transitions, access by id, warnings for misuse, and layers.
 */
using static Tisko.Engine.Tests.Animation.AnimationStage;

namespace Tisko.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Returns the controller without transitions, so each test adds just those it needs. Idle
    /// comes first and is the starting state; both clips loop, so neither comes to a final end that
    /// could be mistaken for a transition.
    /// </summary>
    private static AnimatorController TwoStates(out AnimatorState idle, out AnimatorState hop)
    {
        var c = new AnimatorController("Hero");
        idle = c.AddState("Idle", Slide("idle", 1f, loop: true));
        hop = c.AddState("Hop", Slide("hop", 1f, loop: true));
        return c;
    }

    [Fact]
    public void A_trigger_moves_the_state_once_and_is_consumed_by_the_transition()
    {
        var c = TwoStates(out var idle, out var hop).AddTrigger("Go");
        idle.AddTransition(hop).When("Go");
        // Both directions wait for the same trigger, so one that was not consumed would send the
        // state straight back to Idle.
        hop.AddTransition(idle).When("Go");
        using var host = BootAnimator(c, out var animator);
        host.Step();
        Assert.True(animator.State().IsName("Idle"));

        animator.SetTrigger("Go");
        Assert.True(animator.GetBool("Go"));
        host.Step();
        Assert.True(animator.State().IsName("Hop"));
        Assert.False(animator.GetBool("Go"));

        // Had the trigger survived, the way back would have been taken at once.
        host.Step(3);
        Assert.True(animator.State().IsName("Hop"));

        animator.SetTrigger("Go");
        // A trigger that is set and reset before the next Step leaves no trace, since transitions
        // are tested during the step.
        animator.ResetTrigger("Go");
        host.Step();
        Assert.True(animator.State().IsName("Hop"));
    }

    [Fact]
    public void A_trigger_no_transition_tests_yet_waits_for_one_that_does()
    {
        var c = TwoStates(out var idle, out var hop).AddTrigger("Go").AddTrigger("Back");
        idle.AddTransition(hop).When("Go");
        hop.AddTransition(idle).When("Back");
        using var host = BootAnimator(c, out var animator);

        animator.SetTrigger("Back");
        // Only Hop's transition tests "Back", so two frames in Idle neither use nor clear it.
        host.Step(2);
        Assert.True(animator.State().IsName("Idle"));
        Assert.True(animator.GetBool("Back"));

        animator.SetTrigger("Go");
        host.Step();
        Assert.True(animator.State().IsName("Hop"));
        // The waiting "Back" is not taken in the frame that entered Hop but in this one, and only
        // then is it cleared.
        host.Step();
        Assert.True(animator.State().IsName("Idle"));
        Assert.False(animator.GetBool("Back"));
    }

    /// <summary>
    /// Columns are parameter, mode, threshold, the value set, and whether the state moves. Greater
    /// and Less are strict, so a value equal to the threshold does not move. The bool rows write
    /// true as 1 and false as 0, and their threshold plays no part.
    /// </summary>
    public static TheoryData<string, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { "N", AnimatorConditionMode.Greater, 2, 3, true },
        { "N", AnimatorConditionMode.Greater, 2, 2, false },
        { "N", AnimatorConditionMode.Less, 2, 1, true },
        { "N", AnimatorConditionMode.Less, 2, 2, false },
        { "N", AnimatorConditionMode.Equal, 2, 2, true },
        { "N", AnimatorConditionMode.Equal, 2, 3, false },
        { "N", AnimatorConditionMode.NotEqual, 2, 3, true },
        { "N", AnimatorConditionMode.NotEqual, 2, 2, false },
        { "F", AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { "F", AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { "F", AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { "F", AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { "F", AnimatorConditionMode.Equal, 1f, 1f, true },
        { "F", AnimatorConditionMode.NotEqual, 1f, 1f, false },
        { "B", AnimatorConditionMode.If, 0, 1, true },
        { "B", AnimatorConditionMode.If, 0, 0, false },
        { "B", AnimatorConditionMode.IfNot, 0, 0, true },
        { "B", AnimatorConditionMode.IfNot, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_on_an_int_float_or_bool_decides_the_transition(string parameter, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        // Defaults that fail the test, so only the value set below can open the way.
        float failing = mode switch
        {
            AnimatorConditionMode.Equal => threshold + 1f,
            AnimatorConditionMode.If => 0f,
            AnimatorConditionMode.IfNot => 1f,
            _ => threshold,
        };
        // The failing value goes to all three parameters, but only the one named in the row is
        // tested. With a threshold of 2, Equal starts at 3, while Greater, Less and NotEqual start
        // at 2 itself, which satisfies none of them.
        var c = TwoStates(out var idle, out var hop).AddInt("N", (int)failing).AddFloat("F", failing).AddBool("B", failing != 0f);
        idle.AddTransition(hop).AddCondition(new AnimatorCondition(parameter, mode, threshold));
        using var host = BootAnimator(c, out var animator);
        // This frame proves that the default keeps the transition shut, so a later move can only
        // come from the value set afterwards.
        host.Step();
        Assert.True(animator.State().IsName("Idle"));

        switch (parameter)
        {
            case "N": animator.SetInteger("N", (int)value); break;
            case "F": animator.SetFloat("F", value); break;
            default: animator.SetBool("B", value != 0); break;
        }
        host.Step();
        Assert.Equal(moves ? "Hop" : "Idle", animator.State().Name);
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        var c = TwoStates(out var idle, out var hop).AddInt("ItemIdx").AddTrigger("ItemIn");
        idle.AddTransition(hop).When("ItemIn").WhenGreater("ItemIdx", 0);
        using var host = BootAnimator(c, out var animator);

        animator.SetTrigger("ItemIn");
        // ItemIdx is still 0, which is not greater than 0. The trigger stays set through both
        // frames, because it is consumed only when the whole transition is taken.
        host.Step(2);
        Assert.True(animator.State().IsName("Idle"));
        Assert.True(animator.GetBool("ItemIn"));

        animator.SetInteger("ItemIdx", 3);
        host.Step();
        Assert.True(animator.State().IsName("Hop"));
        Assert.False(animator.GetBool("ItemIn"));
    }

    [Fact]
    public void An_any_state_transition_is_taken_from_every_state_and_restarts_its_own_target()
    {
        var c = TwoStates(out var idle, out var hop).AddTrigger("Touch").AddBool("Away");
        var touch = c.AddState("Touch", Slide("touch", 2f));
        c.BaseLayer.AddAnyStateTransition(touch).When("Touch");
        idle.AddTransition(hop).When("Away");
        using var host = BootAnimator(c, out var animator);

        animator.SetBool("Away", true);
        // Leaving the default state first shows that the any-state transition also works from a
        // state that has no transition of its own.
        host.Step();
        Assert.True(animator.State().IsName("Hop"));

        // The move is made at the start of the frame; the frame's time is then spent in the new state.
        animator.SetTrigger("Touch");
        host.Step(3);
        Assert.True(animator.State().IsName("Touch"));
        // Three frames are 0.75 s of the 2 s clip, 0.375.
        Assert.Equal(0.375f, animator.State().NormalizedTime);

        animator.SetTrigger("Touch");
        host.Step();
        // The restart sets the time back to 0 and this frame adds 0.125. Without a restart it
        // would read 0.5.
        Assert.Equal(0.125f, animator.State().NormalizedTime);
    }

    [Fact]
    public void An_any_state_transition_that_may_not_restart_its_target_leaves_it_playing()
    {
        var c = TwoStates(out _, out _).AddTrigger("Touch");
        var touch = c.AddState("Touch", Slide("touch", 2f));
        c.BaseLayer.AddAnyStateTransition(touch).When("Touch").CanTransitionToSelf = false;
        using var host = BootAnimator(c, out var animator);

        animator.SetTrigger("Touch");
        host.Step(3);
        animator.SetTrigger("Touch");
        host.Step();
        Assert.True(animator.State().IsName("Touch"));
        // Four frames in a row give 1 s of 2 s, so the second trigger did not restart the clip. It
        // stays set because no transition consumed it.
        Assert.Equal(0.5f, animator.State().NormalizedTime);
        Assert.True(animator.GetBool("Touch"));
    }

    [Fact]
    public void A_transition_with_neither_condition_nor_exit_time_is_never_taken()
    {
        var c = TwoStates(out var idle, out var hop);
        idle.AddTransition(hop);
        using var host = BootAnimator(c, out var animator);
        // Eight frames are two full passes of Idle, so reaching the end of a pass does not open a
        // transition that asks for nothing.
        host.Step(8);
        Assert.True(animator.State().IsName("Idle"));
    }

    /// <summary>
    /// The first row names a parameter that does not exist. The others pair a kind with a mode it
    /// does not support: If on an int, IfNot on a float, Greater on a bool and Equal on a trigger.
    /// </summary>
    public static TheoryData<string, AnimatorConditionMode> BadConditions => new()
    {
        { "Missing", AnimatorConditionMode.If },
        { "N", AnimatorConditionMode.If },
        { "F", AnimatorConditionMode.IfNot },
        { "B", AnimatorConditionMode.Greater },
        { "T", AnimatorConditionMode.Equal },
    };

    [Theory]
    [MemberData(nameof(BadConditions))]
    public void A_condition_on_an_unknown_parameter_or_of_the_wrong_kind_is_refused_when_built(string parameter, AnimatorConditionMode mode)
    {
        var c = TwoStates(out var idle, out var hop).AddInt("N").AddFloat("F").AddBool("B").AddTrigger("T");
        var t = idle.AddTransition(hop);
        var ex = Assert.Throws<ArgumentException>(() => t.AddCondition(new AnimatorCondition(parameter, mode)));
        Assert.Contains($"'{parameter}'", ex.Message);
        // The refused condition must not stay in the list, so a caller that catches the exception
        // still has the transition as it was.
        Assert.Empty(t.Conditions);
    }

    [Fact]
    public void Unknown_parameters_and_wrong_kinds_are_warned_about_once_and_change_nothing()
    {
        var c = TwoStates(out _, out _).AddInt("N", 4);
        using var host = BootAnimator(c, out var animator);

        // Each misuse is repeated in three separate frames, so a count of 1 shows that the warning
        // is given once and not once per call or frame.
        for (int i = 0; i < 3; i++)
        {
            animator.SetInteger("Nope", 1);
            animator.SetFloat("N", 9f);
            host.Step();
        }
        Assert.Equal(1, host.Log.Count("no parameter 'Nope'"));
        Assert.Equal(1, host.Log.Count("parameter 'N' is a Int, not a Float"));
        // SetFloat on an int parameter does not convert: N keeps its default of 4. Reading an
        // unknown parameter gives 0.
        Assert.Equal(4, animator.GetInteger("N"));
        Assert.Equal(0, animator.GetInteger("Nope"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Parameters_can_be_addressed_by_id_and_start_at_their_defaults()
    {
        var c = TwoStates(out var idle, out var hop).AddInt("ItemIdx", 2).AddFloat("IdleTube", 0.5f).AddBool("On", true).AddTrigger("ItemIn");
        idle.AddTransition(hop).When("ItemIn");
        using var host = BootAnimator(c, out var animator);
        // The id is computed from the name alone by a static call, with no animator or controller
        // involved, so it can be stored and reused.
        int itemIn = Animator.ParameterId("ItemIn");

        Assert.Equal(2, animator.GetInteger(Animator.ParameterId("ItemIdx")));
        Assert.Equal(0.5f, animator.GetFloat("IdleTube"));
        Assert.True(animator.GetBool("On"));

        animator.SetTrigger(itemIn);
        host.Step();
        Assert.True(animator.State().IsName("Hop"));
        // State names use the same ids as parameters, so NameId can be compared with ParameterId
        // of the name.
        Assert.Equal(Animator.ParameterId("Hop"), animator.State().NameId);
    }

    [Fact]
    public void Each_layer_runs_its_own_states_and_a_later_layer_overrides_what_it_animates()
    {
        var c = new AnimatorController().AddTrigger("Wave");
        // States added on the controller itself go to the base layer, index 0; "Arms" becomes
        // index 1 and is applied after it.
        c.AddState("Walk", Slide("walk", 1f, loop: true));
        var arms = c.AddLayer("Arms");
        var rest = arms.AddState("Rest");
        var wave = arms.AddState("Wave", new AnimationClip("wave", 1f)
            .Position("", (0f, new System.Numerics.Vector3(10f, 0f, 0f)), (1f, new System.Numerics.Vector3(20f, 0f, 0f))));
        rest.AddTransition(wave).When("Wave");
        using var host = BootAnimator(c, out var animator);

        host.Step(2);
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal("Arms", animator.GetLayerName(1));
        Assert.Equal(1, animator.GetLayerIndex("Arms"));
        Assert.True(animator.State(1).IsName("Rest"));
        // Rest has no clip, so the second layer leaves x alone and Walk's value at half its slide
        // shows.
        Assert.Equal(2f, animator.X(), 4);

        animator.SetTrigger("Wave");
        host.Step(2);
        Assert.True(animator.State(0).IsName("Walk"));
        // The trigger moved only the second layer; Walk has run on through all four frames.
        Assert.Equal(1f, animator.State(0).NormalizedTime);
        Assert.True(animator.State(1).IsName("Wave"));
        // Wave is halfway from 10 to 20. Both layers animate x, and the later one wins outright;
        // the values are not added or mixed.
        Assert.Equal(15f, animator.X(), 4);
    }
}
