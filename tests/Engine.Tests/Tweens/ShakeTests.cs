/*
 * Checks that shake tweens move a value about and bring it back to where it began. The position
 * tests go through one recorder, which runs a seeded shake on its own stage and hands back the
 * sampled path; they then judge bounds, repeatability, swing pattern, fade and snapping from that
 * path. The rotation and custom-setter tests build their own stage and sample through a callback
 * or a second tween. Sampling has to be hooked up before the stage is stepped.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Tweens;

public class ShakeTests
{
    /// <summary>
    /// Collects one position per tween update, then one more after the shake is over, so the last
    /// entry is the resting place. The list holds copied vectors and stays valid after the stage is
    /// disposed on return.
    /// </summary>
    private static List<Vector3> RecordPositionShake(int seed, Vector3 start, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, bool snapping = false, float duration = 0.4f)
    {
        using var stage = new TweenStage(seed: seed);
        var obj = stage.Object("piece");
        obj.Transform.Position = start;
        var path = new List<Vector3>();
        obj.Transform.ShakePosition(duration, strength, vibrato, randomness, snapping, fadeOut)
            .OnUpdate(() => path.Add(obj.Transform.Position));
        // The extra 0.1 s carries the engine past the end of the shake; without it the last sample
        // could still be mid-swing.
        stage.StepSeconds(duration + 0.1f);
        path.Add(obj.Transform.Position);
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_ends_exactly_where_it_began(bool fadeOut)
    {
        // Fractional coordinates make the exact comparison below strict: adding offsets and taking
        // them away again could leave a rounding error.
        var start = new Vector3(123.456f, -7.89f, 0.1f);
        var path = RecordPositionShake(seed: 3, start, new Vector3(15f, 1f, 0f), vibrato: 14, randomness: 90f, fadeOut);

        Assert.Equal(start, path[^1]);
        Assert.Contains(path, p => MathF.Abs(p.X - start.X) > 5f); // it did shake
    }

    [Fact]
    public void A_shake_stays_within_its_strength_per_axis_and_leaves_still_axes_alone()
    {
        var start = new Vector3(10f, 20f, 30f);
        var path = RecordPositionShake(seed: 11, start, new Vector3(15f, 1f, 0f), vibrato: 14, randomness: 90f, fadeOut: false);

        Assert.All(path, p =>
        {
            // The 0.001 beyond the strength absorbs float rounding from adding the offset to the
            // start and subtracting it again. Z has zero strength, so it is compared exactly.
            Assert.InRange(p.X - start.X, -15.001f, 15.001f);
            Assert.InRange(p.Y - start.Y, -1.001f, 1.001f);
            Assert.Equal(start.Z, p.Z);
        });
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_another_seed_differently()
    {
        var strength = new Vector3(15f, 1f, 0f);
        // Every call builds a new stage, so equal seeds begin from the same random state and the
        // paths must match sample for sample.
        var first = RecordPositionShake(seed: 5, Vector3.Zero, strength, 14, 90f, fadeOut: true);
        var again = RecordPositionShake(seed: 5, Vector3.Zero, strength, 14, 90f, fadeOut: true);
        var other = RecordPositionShake(seed: 6, Vector3.Zero, strength, 14, 90f, fadeOut: true);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Without_randomness_a_sideways_shake_swings_to_full_strength_on_alternate_sides()
    {
        // 0.4 s at 15 swings per second: six swings, four of them away from the start.
        var path = RecordPositionShake(seed: 2, Vector3.Zero, new Vector3(15f, 0f, 0f), vibrato: 15, randomness: 0f,
            fadeOut: false, duration: 0.4f);

        var farthest = path.Select(p => MathF.Abs(p.X)).Max();
        Assert.Equal(15f, farthest, 3);
        // Keeps just the samples near a peak and reduces them to their side, -1 or 1.
        var sides = path.Where(p => MathF.Abs(p.X) > 14f).Select(p => MathF.Sign(p.X)).ToList();
        // Pairs each sign with its neighbour and counts the differences: 1, 1, -1, -1, 1 gives 2.
        // Four outward swings on alternating sides give three changes.
        var changes = sides.Zip(sides.Skip(1), (a, b) => a != b).Count(c => c);
        Assert.True(changes >= 3, $"expected the shake to cross sides, saw {string.Join(",", sides)}");
        Assert.All(path, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void With_fade_out_the_swings_shrink_towards_the_end()
    {
        var path = RecordPositionShake(seed: 4, Vector3.Zero, new Vector3(20f, 0f, 0f), vibrato: 10, randomness: 0f,
            fadeOut: true, duration: 1f);

        float early = path.Take(path.Count / 3).Max(p => MathF.Abs(p.X));
        // Multiplying before the integer division matters: with 101 samples this skips 202 / 3 =
        // 67, while the early part takes the first 33.
        float late = path.Skip(2 * path.Count / 3).Max(p => MathF.Abs(p.X));
        Assert.True(late < early / 2f, $"early swings {early}, late swings {late}");
    }

    [Fact]
    public void Snapping_keeps_the_offsets_whole()
    {
        // A quarter is exact in binary, so the offsets subtract without error. It also tells the
        // two roundings apart: a rounded position would leave an offset ending in .25 or .75.
        var start = new Vector3(0.25f, 0f, 0f);
        var path = RecordPositionShake(seed: 9, start, new Vector3(15f, 0f, 0f), 14, 90f, fadeOut: true, snapping: true);

        Assert.All(path, p => Assert.Equal(MathF.Round(p.X - start.X), p.X - start.X));
        Assert.Equal(start, path[^1]);
    }

    [Fact]
    public void A_rotation_shake_wobbles_about_its_axis_and_comes_back_to_the_start_orientation()
    {
        using var stage = new TweenStage(seed: 1);
        var bubble = stage.Object("bubble");
        var startRotation = EulerMath.FromEuler(new Vector3(0f, 0f, 30f));
        bubble.Transform.LocalRotation = startRotation;
        float widest = 0f;
        bubble.Transform.ShakeRotation(1f, new Vector3(0f, 0f, 46f), vibrato: 8, randomness: 20f)
            .OnUpdate(() =>
            {
                // The angle between two unit quaternions is twice the arc cosine of their dot
                // product. The absolute value is needed because q and -q are the same rotation,
                // and the clamp because a dot rounded above 1 would give NaN. A 46 degree turn has
                // dot cos 23° = 0.9205, which comes back as 46.
                var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(bubble.Transform.LocalRotation, startRotation)), 0f, 1f));
                widest = MathF.Max(widest, angle * 180f / MathF.PI);
            });

        stage.StepSeconds(1.1f);

        // The transform keeps its rotation normalised, so "exactly" here is to the last bit or so.
        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, bubble.Transform.LocalRotation)) > 1f - 1e-6f);
        // The lower bound proves that it wobbled at all; the upper one is the strength plus
        // rounding slack.
        Assert.InRange(widest, 20f, 46.01f);
    }

    [Fact]
    public void A_shake_of_any_value_takes_the_values_own_setter()
    {
        // As the bubble applies its shaken Euler angles: only z, as a turn about the z axis.
        using var stage = new TweenStage(seed: 8);
        var bubble = stage.Object("bubble");
        // The strength is 46 on all three axes, but the setter uses only e.Z, so any shaken x or y
        // is dropped on writing.
        stage.Tweens.Shake(bubble.Transform,
            static t => t.LocalEulerAngles,
            static (t, e) => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e.Z * MathF.PI / 180f),
            1f, new Vector3(46f), vibrato: 8, randomness: 20f);
        var xs = new List<float>();
        // Serves as a per-frame sampler: the tweened number is ignored and the setter records the
        // x angle for as long as the shake lasts.
        stage.Tweens.To(() => 0f, _ => xs.Add(bubble.Transform.LocalEulerAngles.X), 1f, 1f);

        stage.StepSeconds(1.1f);

        Assert.All(xs, x => Assert.Equal(0f, x, 3));
        Assert.Equal(0f, bubble.Transform.LocalEulerAngles.Z, 3);
    }
}
