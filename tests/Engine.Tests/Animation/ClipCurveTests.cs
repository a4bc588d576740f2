/*
 * Checks how keyframe curves evaluate and how an Animator writes a clip's curves to its own object
 * and that object's children. The pure curve tests call Evaluate directly; the others boot a
 * headless host with a controller, step it, then read transforms, colours or active flags. One
 * step moves clip time on by 0.25 s and the pose at time 0 is in place once booting returns, so
 * Step(2) lands at 0.5 s. A target is named by its path below the animator's object, and an empty
 * path means that object itself.
 */
using System.Numerics;
using static Tisko.Engine.Tests.Animation.AnimationStage;

namespace Tisko.Engine.Tests.Animation;

public class ClipCurveTests
{
    /// <summary>
    /// The clip becomes the controller's single state, so it plays from boot without parameters or
    /// transitions. A test that restarts it must ask for the state name "Only", not the clip's
    /// name. The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost BootWith(AnimationClip clip, out Animator animator)
    {
        var c = new AnimatorController();
        c.AddState("Only", clip);
        return BootAnimator(c, out animator);
    }

    /// <summary>
    /// Times outside the keys clamp to the nearest key's value: -1 s gives 0 and 5 s gives 10. Step
    /// holds the first value right up to the second key and changes exactly on it. EaseInOut at
    /// 0.25 follows t * t * (3 - 2t): 0.0625 * 2.5 = 0.15625, which times 10 is 1.5625.
    /// </summary>
    public static TheoryData<KeyInterpolation, float, float> Interpolations => new()
    {
        // keys 0 -> 0 s and 10 -> 1 s; value at the time
        { KeyInterpolation.Linear, 0.25f, 2.5f },
        { KeyInterpolation.Linear, -1f, 0f },
        { KeyInterpolation.Linear, 5f, 10f },
        { KeyInterpolation.Step, 0.25f, 0f },
        { KeyInterpolation.Step, 0.999f, 0f },
        { KeyInterpolation.Step, 1f, 10f },
        { KeyInterpolation.EaseInOut, 0.5f, 5f },
        { KeyInterpolation.EaseInOut, 0.25f, 1.5625f },
        { KeyInterpolation.Smooth, 0.5f, 5f },
        { KeyInterpolation.Smooth, 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(Interpolations))]
    public void A_curve_moves_between_its_keys_by_the_first_key_s_interpolation(KeyInterpolation mode, float time, float expected)
    {
        // The keys are passed latest first, so the test also needs the curve to sort them by time.
        // Only the key at 0 s carries the mode, because a segment is shaped by the key it starts
        // from.
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f, mode));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_curve_passes_through_its_keys_without_corners()
    {
        // Straight lines through these keys would bend at 1 s from a slope of 10 to one of 20.
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f, KeyInterpolation.Smooth),
            new Keyframe(1f, 10f, KeyInterpolation.Smooth),
            new Keyframe(2f, 30f, KeyInterpolation.Smooth));
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        const float h = 0.001f;
        // These are one-sided slopes just before and just after the middle key. Straight segments
        // would give about 10 and 20, a difference far above the 0.5 allowed below, which only
        // leaves room for the finite step and float rounding.
        float before = (curve.Evaluate(1f) - curve.Evaluate(1f - h)) / h;
        float after = (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h;
        Assert.InRange(MathF.Abs(after - before), 0f, 0.5f);
        // A smooth curve can swing past its keys; halfway through the first segment it must stay
        // between their values, 0 and 10.
        Assert.InRange(curve.Evaluate(0.5f), 0f, 10f);
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_jump_in_the_order_written()
    {
        // Two keys share 0.5 s, so sorting has to keep their written order. The first one ends the
        // ramp from 0 to 1, which gives 0.5 at 0.25 s, and the second one supplies the value from
        // exactly 0.5 s on.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(0.5f, 3f), new Keyframe(1f, 3f));
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 4);
        Assert.Equal(3f, curve.Evaluate(0.5f), 4);
        Assert.Equal(3f, curve.Evaluate(0.75f), 4);
    }

    [Fact]
    public void Position_rotation_and_scale_curves_pose_their_target()
    {
        var clip = new AnimationClip("grow", 1f)
            .Position("Star", (0f, Vector3.Zero), (1f, new Vector3(4f, 8f, 0f)))
            .Rotation("Star", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 90f)))
            .Scale("Star", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 1f)));
        using var host = BootWith(clip, out var animator);
        var star = animator.SceneObject.Find("Star")!.Transform;

        // Half of the one-second clip: the position is half of (4, 8, 0), the turn is half of 90
        // degrees, and the scale is midway between 1 and 3 on X and Y.
        host.Step(2);
        Assert.Equal(new Vector3(2f, 4f, 0f), star.LocalPosition);
        Assert.Equal(45f, star.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2f, 2f, 1f), star.LocalScale);
        // The curves name "Star", so the animator's own object must not move.
        Assert.Equal(Vector3.Zero, animator.Transform.LocalPosition);
    }

    [Fact]
    public void Axes_a_clip_does_not_animate_keep_their_values()
    {
        var clip = new AnimationClip("sway", 1f)
            .AddCurve("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 4f))
            .AddCurve("", AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(1f, 40f));
        // The hero is posed before its Animator is added, so the values on the axes without curves
        // are there before the clip writes for the first time.
        using var host = Boot(s =>
        {
            var hero = BuildHero(s);
            hero.Transform.LocalPosition = new Vector3(0f, 5f, 6f);
            hero.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
            var c = new AnimatorController();
            c.AddState("Only", clip);
            hero.AddComponent<Animator>().Controller = c;
        });
        var hero = host.Find<Animator>()!.Transform;
        host.Step(2);
        // X comes from the clip, 4 * 0.5 = 2, while Y and Z keep the values set in the builder.
        // The rotation works the same way: Z is 40 * 0.5 = 20 and X keeps its 30 degrees, so a
        // single-axis curve must be merged into the existing rotation.
        Assert.Equal(new Vector3(2f, 5f, 6f), hero.LocalPosition);
        var euler = hero.LocalEulerAngles;
        Assert.Equal(30f, euler.X, 3);
        Assert.Equal(20f, euler.Z, 3);
    }

    [Fact]
    public void A_turn_other_code_gives_an_axis_the_clip_leaves_alone_is_kept()
    {
        var clip = new AnimationClip("sway", 1f, loop: true)
            .AddCurve("", AnimatedProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(1f, 40f));
        using var host = BootWith(clip, out var animator);
        host.Step();

        // This stands in for game code turning the object between two frames. The Y turn has no
        // curve and must survive the next step; Z is set to 10, the clip's own value at 0.25 s,
        // and is then overwritten with 20 at 0.5 s.
        animator.Transform.LocalEulerAngles = new Vector3(0f, 30f, 10f);
        host.Step();
        var euler = animator.Transform.LocalEulerAngles;
        Assert.Equal(30f, euler.Y, 3);
        Assert.Equal(20f, euler.Z, 3);
    }

    [Fact]
    public void An_activation_curve_switches_a_child_on_and_off_at_its_times()
    {
        var clip = new AnimationClip("flash", 1.5f).Active("Sparkle", (0f, false), (0.5f, true), (1f, false));
        using var host = BootWith(clip, out var animator);
        var sparkle = animator.SceneObject.Find("Sparkle")!;

        // The samples are taken at 0.25, 0.5, 0.75, 1, 1.25 and 1.5 s. Each switch shows in the
        // step that lands exactly on its key, and the last value holds to the clip's end.
        var seen = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(sparkle.ActiveSelf);
        }
        Assert.Equal(new[] { false, true, true, false, false, false }, seen);
    }

    [Fact]
    public void An_activation_curve_is_a_step_curve_even_when_written_otherwise()
    {
        // Neither key asks for Step. The child must still be off at 0.75 s, where a linear curve
        // would already have reached 0.75, and turns on only at the key at 1 s.
        var clip = new AnimationClip("flash", 1f).AddCurve("Sparkle", AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        using var host = BootWith(clip, out var animator);
        host.Step(3);
        Assert.False(animator.SceneObject.Find("Sparkle")!.ActiveSelf);
        host.Step();
        Assert.True(animator.SceneObject.Find("Sparkle")!.ActiveSelf);
    }

    [Fact]
    public void An_alpha_curve_fades_the_graphic_and_leaves_its_colour()
    {
        var clip = new AnimationClip("fade", 1f).Alpha("Star", (0f, 0f), (1f, 1f));
        using var host = BootWith(clip, out var animator);
        var star = animator.SceneObject.Find("Star")!.GetComponent<TestGraphic>()!;

        // Read before any step, so the alpha of 0 comes from the pose applied at boot. Red, green
        // and blue stay as the graphic had them, since the clip has a curve for alpha alone.
        Assert.Equal(new Color(1f, 0f, 0f, 0f), star.Color);
        host.Step(2);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), star.Color);
        // Six steps make 1.5 s, past the end of this clip, which does not loop; the last key's
        // value stays.
        host.Step(4);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), star.Color);
    }

    [Fact]
    public void A_colour_curve_sets_every_channel()
    {
        var clip = new AnimationClip("dim", 1f).Color("Star", (0f, Color.White), (1f, new Color(0f, 0f, 1f, 0f)));
        using var host = BootWith(clip, out var animator);
        host.Step(2);
        // Midway from white (1, 1, 1, 1) to (0, 0, 1, 0): blue is 1 at both ends and stays 1, the
        // other channels reach 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), animator.SceneObject.Find("Star")!.GetComponent<TestGraphic>()!.Color);
    }

    [Fact]
    public void Curves_whose_target_is_missing_are_reported_and_the_others_still_play()
    {
        // Two curves fail to bind for different reasons: one path leads to no object, the other to
        // an object without a graphic. The slide still plays, reaching X = 2 at 0.5 s, and both
        // failures are gathered in one warning.
        var clip = Slide("lost", 1f)
            .Alpha("Nobody/Here", (0f, 0f), (1f, 1f))
            .Alpha("Sparkle", (0f, 0f), (1f, 1f));
        using var host = BootWith(clip, out var animator);
        host.Step(2);
        Assert.Equal(2f, animator.X(), 4);
        var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("no object at path 'Nobody/Here'", warning.Message);
        Assert.Contains("'Sparkle' has no graphic", warning.Message);
    }

    [Fact]
    public void Children_made_after_the_controller_was_given_are_found_when_the_scene_starts()
    {
        var c = new AnimatorController();
        c.AddState("Only", new AnimationClip("fade", 1f).Alpha("Late", (0f, 0f), (1f, 1f)));
        using var host = Boot(s =>
        {
            var hero = s.CreateObject("Hero");
            // The controller is assigned while "Late" does not exist yet. Binding at this point
            // would miss the child and log a warning, so it has to wait until the scene starts.
            hero.AddComponent<Animator>().Controller = c;
            s.CreateObject("Late", hero).AddComponent<TestGraphic>();
        });
        host.Step(2);
        Assert.Equal(0.5f, host.Find<TestGraphic>()!.Color.A);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Rebind_finds_children_added_while_the_clip_plays()
    {
        var c = new AnimatorController();
        c.AddState("Only", new AnimationClip("fade", 1f, loop: true).Alpha("Late", (0f, 0f), (1f, 1f)));
        using var host = BootAnimator(c, out var animator);
        host.Step();
        // The clip was bound before this child existed, so the next step leaves its alpha at 1.
        // After Rebind the curve reaches it, and the clip goes on from where it was: the third
        // step gives 0.75, not 0.25.
        var late = host.Engine.CreateObject("Late", animator.SceneObject).AddComponent<TestGraphic>();
        host.Step();
        Assert.Equal(1f, late.Color.A);

        animator.Rebind();
        host.Step();
        Assert.Equal(0.75f, late.Color.A);
        Assert.Equal(0.75f, animator.State().NormalizedTime);
    }

    [Fact]
    public void A_clip_binds_once_per_object_and_binds_again_after_it_changed()
    {
        var clip = Slide("slide", 1f, loop: true);
        using var host = BootWith(clip, out var animator);
        host.Step(2);
        // The curve is added to a clip that is already bound and playing, and takes effect when
        // Play enters the state again. Both keys hold 0.2, so the expected alpha does not depend
        // on the clip's time.
        clip.Alpha("Star", (0f, 0.2f), (1f, 0.2f));
        animator.Play("Only");
        host.Step();
        Assert.Equal(0.2f, animator.SceneObject.Find("Star")!.GetComponent<TestGraphic>()!.Color.A, 4);
    }

    [Fact]
    public void Bad_keys_are_refused_when_the_curve_is_built()
    {
        // Assert.Throws accepts the exact type only, so the curve constructor must throw
        // ArgumentException itself, while Length and Event must throw the narrower
        // ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(-1f, 0f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0f, float.PositiveInfinity)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x").Length = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x").Event(-0.5f, "Hit"));
    }

    [Fact]
    public void A_clip_without_a_length_lasts_until_its_last_key_or_event()
    {
        // The last key is at 0.75 s and the event at 1.25 s, so the later one gives the length. A
        // length set by hand then takes precedence.
        var clip = new AnimationClip("auto").Alpha("Star", (0f, 0f), (0.75f, 1f)).Event(1.25f, "Hit");
        Assert.Equal(1.25f, clip.Length);
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
    }
}
