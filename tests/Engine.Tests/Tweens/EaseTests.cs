/*
 * Checks the easing curves against a table of reference values, first by calling Easing.Evaluate
 * directly and then through running tweens. Points gives the progress values and Reference holds
 * one row per ease, matched to Points by index. The theories take their cases from the enum
 * itself, so a new ease is tested at once and needs a row in the table. The remaining tests cover
 * the ease used when none is named and progress outside 0 to 1.
 */
namespace Tisko.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// Column i of each Reference row belongs to Points[i], so changing the length or order here
    /// means changing every row.
    /// </summary>
    private static readonly float[] Points = [0f, 0.25f, 0.5f, 0.75f, 1f];

    // Reference values of the standard closed-form curves (Back with overshoot 1.70158, Elastic with
    // period 1/3, Bounce with four arcs) at the points above, worked out apart from the engine.
    private static readonly Dictionary<Ease, float[]> Reference = new()
    {
        [Ease.Linear] = [0f, 0.250000f, 0.500000f, 0.750000f, 1f],
        [Ease.InSine] = [0f, 0.076120f, 0.292893f, 0.617317f, 1f],
        [Ease.OutSine] = [0f, 0.382683f, 0.707107f, 0.923880f, 1f],
        [Ease.InOutSine] = [0f, 0.146447f, 0.500000f, 0.853553f, 1f],
        [Ease.InQuad] = [0f, 0.062500f, 0.250000f, 0.562500f, 1f],
        [Ease.OutQuad] = [0f, 0.437500f, 0.750000f, 0.937500f, 1f],
        [Ease.InOutQuad] = [0f, 0.125000f, 0.500000f, 0.875000f, 1f],
        [Ease.InCubic] = [0f, 0.015625f, 0.125000f, 0.421875f, 1f],
        [Ease.OutCubic] = [0f, 0.578125f, 0.875000f, 0.984375f, 1f],
        [Ease.InOutCubic] = [0f, 0.062500f, 0.500000f, 0.937500f, 1f],
        [Ease.InQuart] = [0f, 0.003906f, 0.062500f, 0.316406f, 1f],
        [Ease.OutQuart] = [0f, 0.683594f, 0.937500f, 0.996094f, 1f],
        [Ease.InOutQuart] = [0f, 0.031250f, 0.500000f, 0.968750f, 1f],
        [Ease.InQuint] = [0f, 0.000977f, 0.031250f, 0.237305f, 1f],
        [Ease.OutQuint] = [0f, 0.762695f, 0.968750f, 0.999023f, 1f],
        [Ease.InOutQuint] = [0f, 0.015625f, 0.500000f, 0.984375f, 1f],
        [Ease.InExpo] = [0f, 0.005524f, 0.031250f, 0.176777f, 1f],
        [Ease.OutExpo] = [0f, 0.823223f, 0.968750f, 0.994476f, 1f],
        [Ease.InOutExpo] = [0f, 0.015625f, 0.500000f, 0.984375f, 1f],
        [Ease.InCirc] = [0f, 0.031754f, 0.133975f, 0.338562f, 1f],
        [Ease.OutCirc] = [0f, 0.661438f, 0.866025f, 0.968246f, 1f],
        [Ease.InOutCirc] = [0f, 0.066987f, 0.500000f, 0.933013f, 1f],
        [Ease.InBack] = [0f, -0.064137f, -0.087698f, 0.182590f, 1f],
        [Ease.OutBack] = [0f, 0.817410f, 1.087697f, 1.064137f, 1f],
        [Ease.InOutBack] = [0f, -0.099682f, 0.500000f, 1.099682f, 1f],
        [Ease.InElastic] = [0f, -0.005524f, -0.015625f, 0.088388f, 1f],
        [Ease.OutElastic] = [0f, 0.911612f, 1.015625f, 1.005524f, 1f],
        [Ease.InOutElastic] = [0f, 0.011969f, 0.500000f, 0.988031f, 1f],
        [Ease.InBounce] = [0f, 0.027344f, 0.234375f, 0.527344f, 1f],
        [Ease.OutBounce] = [0f, 0.472656f, 0.765625f, 0.972656f, 1f],
        [Ease.InOutBounce] = [0f, 0.117188f, 0.500000f, 0.882812f, 1f],
    };

    public static TheoryData<Ease> Eases => new(Enum.GetValues<Ease>());

    [Fact]
    public void The_table_covers_every_ease()
    {
        // Both sides are sorted because only the set of eases matters, not the order in which the
        // rows were written.
        Assert.Equal(Enum.GetValues<Ease>().Order(), Reference.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Eases))]
    public void Each_curve_matches_its_reference_at_the_quarter_points(Ease ease)
    {
        var expected = Reference[ease];
        // The tolerance of 1e-5 leaves room for the table's rounding to six decimals. Both ends
        // are included, so each curve must start at 0 and finish at 1.
        for (int i = 0; i < Points.Length; i++)
            Assert.True(Math.Abs(expected[i] - Easing.Evaluate(ease, Points[i])) < 1e-5f,
                $"{ease} at {Points[i]}: expected {expected[i]}, got {Easing.Evaluate(ease, Points[i])}");
    }

    [Theory]
    [MemberData(nameof(Eases))]
    public void A_running_tween_writes_the_curve_frame_by_frame(Ease ease)
    {
        // Four frames per second: each step moves the tween a quarter of its one second.
        using var stage = new TweenStage(framesPerSecond: 4f);
        // A range of 10 to 30 shows that the curve is scaled and offset: InQuad gives 11.25, 15,
        // 21.25 and 30, while InBack first dips to about 8.717, below the start.
        float value = 10f;
        stage.Tweens.To(() => value, v => value = v, 30f, 1f).SetEase(ease);
        var expected = Reference[ease];
        // Starts at 1 because progress 0 is the state before the first step. The tolerance is
        // wider than above since the range multiplies the table's rounding by 20.
        for (int i = 1; i < Points.Length; i++)
        {
            stage.Step();
            Assert.True(Math.Abs(10f + 20f * expected[i] - value) < 1e-4f, $"{ease} after {Points[i]} s: {value}");
        }
    }

    [Fact]
    public void A_tween_that_names_no_ease_follows_OutQuad()
    {
        using var stage = new TweenStage(framesPerSecond: 4f);
        float value = 0f;
        stage.Tweens.To(() => value, v => value = v, 1f, 1f);
        // Half of the one second, where OutQuad stands at 0.75 and a linear tween would stand at
        // 0.5.
        stage.Step(2);
        Assert.Equal(Reference[Ease.OutQuad][2], value, 5);
    }

    [Theory]
    [InlineData(Ease.OutBack, -0.5f, 0f)]
    [InlineData(Ease.OutBack, 1.5f, 1f)]
    [InlineData(Ease.InQuad, float.NaN, 0f)]
    public void Progress_outside_the_curve_is_clamped_to_its_ends(Ease ease, float t, float expected)
    {
        // It is the progress that is clamped, not the result: inside the range OutBack may exceed
        // 1, as its 1.087697 at the midpoint shows. NaN counts as the start.
        Assert.Equal(expected, Easing.Evaluate(ease, t));
    }
}
