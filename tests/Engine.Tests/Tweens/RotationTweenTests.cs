/*
 * Checks tweens that turn an object, comparing rotations by the angle between them instead of by
 * their components. The tests cover the default shortest path, a full turn whose end equals its
 * start, and world rotation under a turned parent. Frame rates are chosen so that steps land
 * exactly on the halfway points and ends that are checked.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Tweens;

public class RotationTweenTests
{
    /// <summary>
    /// Gives 0 to 180 degrees: identity against a quarter turn has a dot product of about 0.7071,
    /// which yields 90. The absolute value is needed because q and -q are the same rotation, and
    /// the clamp because rounding above 1 would make Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_shortest_path_turns_across_zero_rather_than_the_long_way_round()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        var card = stage.Object("card").Transform;
        card.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        var angles = new List<float>();
        card.TweenLocalRotation(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear)
            .OnUpdate(() => angles.Add(card.LocalEulerAngles.Z));

        stage.Step(10);

        // The short way is 20 degrees, 2 per frame, through 352 and on across zero. The long way
        // would leave this band in its first frame.
        Assert.All(angles, z => Assert.True(z >= 349.99f || z <= 10.01f, $"went through {z}"));
        Assert.True(AngleBetween(EulerMath.FromEuler(new Vector3(0f, 0f, 10f)), card.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_full_turn_goes_all_the_way_round_and_ends_where_it_started()
    {
        using var stage = new TweenStage(framesPerSecond: 4f);
        var wheel = stage.Object("wheel").Transform;
        wheel.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);

        stage.Step(2);
        var halfway = wheel.LocalRotation;
        stage.Step(2);

        // Start and end are the same rotation, so only the halfway point can show that the wheel
        // turned at all.
        Assert.Equal(180f, AngleBetween(Quaternion.Identity, halfway), 2);
        Assert.True(AngleBetween(Quaternion.Identity, wheel.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_card_flip_turns_its_world_rotation_under_a_turned_parent()
    {
        using var stage = new TweenStage(framesPerSecond: 10f);
        var board = stage.Object("board");
        board.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(0f, 30f, 0f));
        var side = stage.Object("side", board).Transform;
        bool halfDone = false;
        stage.Tweens.Sequence()
            .Append(side.TweenRotation(new Vector3(90f, 0f, 0f), 0.1f).SetEase(Ease.InQuad).OnComplete(() => halfDone = true))
            .Append(side.TweenRotation(Vector3.Zero, 0.1f).SetEase(Ease.OutQuad));

        stage.Step(1);
        Assert.True(halfDone);
        // Writing the angles as a local rotation would leave the world rotation 30 degrees off,
        // because of the board.
        Assert.True(AngleBetween(EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), side.Rotation) < 0.01f);
        stage.Step(1);
        Assert.True(AngleBetween(Quaternion.Identity, side.Rotation) < 0.01f);
    }
}
