/*
 * Animates a transform by handing the tween system a getter, a setter and either an end value or a
 * shake strength. The static lambdas receive the transform as an argument, so they capture nothing
 * and need no closure per call. Rotations take one of two routes: quaternions for the shortest
 * turn, or Euler angles run as a plain vector. Overloads taking a single float spread it over
 * three axes and forward to the vector version.
 */
using System.Numerics;

namespace Tisko.Engine;

/// <summary>Tweens and shakes of a transform; each tween's target is the transform.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Of(transform).To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration).SetSnapping(snapping);

    /// <summary>
    /// The end is in the coordinates of LocalPosition, not in world space. Snapping is set on the
    /// handle that To returns, before the caller receives it.
    /// </summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Of(transform).To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration).SetSnapping(snapping);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Of(transform).To(transform, static t => t.Rotation, static (t, q) => t.Rotation = q, EulerMath.FromEuler(endEuler), duration)
            : Of(transform).To(transform, static t => t.EulerAngles, static (t, e) => t.EulerAngles = e, endEuler, duration);

    /// <summary>
    /// The mode decides which value is animated, and so the path taken. From 350 to 10 degrees
    /// about one axis, Shortest turns 20 degrees forward through 0, while FullTurn counts down from
    /// 350 to 10, a turn of 340 degrees the other way. An end of 360 from 0 is no turn at all under
    /// Shortest, as both are the same orientation.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Of(transform).To(transform, static t => t.LocalRotation, static (t, q) => t.LocalRotation = q, EulerMath.FromEuler(endEuler), duration)
            : Of(transform).To(transform, static t => t.LocalEulerAngles, static (t, e) => t.LocalEulerAngles = e, endEuler, duration);

    /// <summary>
    /// The end is the scale to arrive at, not a factor: going from 2 with an end of 3 finishes at
    /// 3, not 6.
    /// </summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Of(transform).To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    /// <summary>Scales to <paramref name="end"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Shakes the world position; see <see cref="TweenSystem.Shake"/> for the parameters.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = TweenDefaults.ShakeVibrato, float randomness = TweenDefaults.ShakeRandomness,
        bool snapping = false, bool fadeOut = true) =>
        Of(transform).Shake(transform, static t => t.Position, static (t, v) => t.Position = v,
            duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// The shake writes its captured start plus an offset, so other changes made to LocalPosition
    /// meanwhile are overwritten. An axis with zero strength stays at its start. Vibrato counts
    /// swings per second: 10 over 0.5 seconds makes 5 swings, and there are at least two however
    /// short the shake.
    /// </summary>
    public static Tween ShakeLocalPosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = TweenDefaults.ShakeVibrato, float randomness = TweenDefaults.ShakeRandomness,
        bool snapping = false, bool fadeOut = true) =>
        Of(transform).Shake(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v,
            duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per Euler axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength,
        int vibrato = TweenDefaults.ShakeVibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true) =>
        Of(transform).ShakeRotation(transform, static t => t.LocalRotation, static (t, q) => t.LocalRotation = q,
            duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength,
        int vibrato = TweenDefaults.ShakeVibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Finds the system through the transform rather than through GameEngine.Current, as the static
    /// Tween.To shortcuts do, so these methods do not depend on which engine is current.
    /// </summary>
    private static TweenSystem Of(Transform transform) => transform.Tweens();
}
