using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A shake: the value swings back and forth around its start and comes to rest exactly on it.
/// The swings are drawn from the engine's random source when the shake starts, so a seeded engine
/// shakes the same way every run, and a restarted or looping shake repeats its swings.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    private TweenAccessor<Vector3> vectorAccess;
    private TweenAccessor<Quaternion> rotationAccess;
    private bool shakesRotation;
    private Vector3 strength;
    private int vibrato;
    private float randomness;
    private bool fadeOut;

    private Vector3 startVector;
    private Quaternion startRotation;
    private Vector3[] points = new Vector3[16];
    private int segments;

    /// <summary>Shakes a vector value: each shaken value is the start plus an offset.</summary>
    internal void Setup(TweenAccessor<Vector3> access, Vector3 strengthPerAxis, int swingsPerSecond, float randomDegrees, bool fade)
    {
        vectorAccess = access;
        shakesRotation = false;
        SetShape(strengthPerAxis, swingsPerSecond, randomDegrees, fade);
    }

    /// <summary>Shakes an orientation: offsets are Euler angles turned on top of the start orientation.</summary>
    internal void Setup(TweenAccessor<Quaternion> access, Vector3 degreesPerAxis, int swingsPerSecond, float randomDegrees, bool fade)
    {
        rotationAccess = access;
        shakesRotation = true;
        SetShape(degreesPerAxis, swingsPerSecond, randomDegrees, fade);
    }

    private void SetShape(Vector3 strengthPerAxis, int swingsPerSecond, float randomDegrees, bool fade)
    {
        strength = strengthPerAxis;
        vibrato = Math.Max(0, swingsPerSecond);
        randomness = float.IsNaN(randomDegrees) ? 0f : Math.Clamp(randomDegrees, 0f, 180f);
        fadeOut = fade;
        Ease = TweenDefaults.ShakeEase;
    }

    protected override void CaptureStart()
    {
        if (shakesRotation) startRotation = rotationAccess.Get();
        else startVector = vectorAccess.Get();
        BuildSwings();
    }

    // One swing per 1/vibrato seconds, at least two. Every swing heads back across the start on each axis;
    // randomness (0..180 degrees) lets a swing fall short of full strength, down to nothing at 180.
    // With fade-out the swings shrink evenly towards the end; the last point is always the start itself.
    private void BuildSwings()
    {
        // Capped: beyond a few thousand swings no display could show the difference.
        segments = (int)Math.Clamp(MathF.Round(vibrato * Duration), 2f, 4096f);
        if (points.Length < segments + 1) points = new Vector3[segments + 1];
        var random = Owner.Random;
        float shortfall = randomness / 180f;
        var sign = new Vector3(RandomSign(random), RandomSign(random), RandomSign(random));
        points[0] = Vector3.Zero;
        for (int i = 1; i < segments; i++)
        {
            sign = -sign;
            float amplitude = fadeOut ? (segments - i) / (float)(segments - 1) : 1f;
            var reach = new Vector3(
                1f - shortfall * random.Value,
                1f - shortfall * random.Value,
                1f - shortfall * random.Value);
            points[i] = strength * sign * reach * amplitude;
        }
        points[segments] = Vector3.Zero;
    }

    private static float RandomSign(EngineRandom random) => random.Value < 0.5f ? -1f : 1f;

    protected override void ApplyProgress(float p)
    {
        if (!(p > 0f) || p >= 1f)
        {
            ApplyStart();
            return;
        }
        float x = p * segments;
        int s = Math.Min((int)x, segments - 1);
        float f = x - s;
        // Slow at the turning points, as a swing does.
        float w = (1f - MathF.Cos(f * MathF.PI)) * 0.5f;
        var offset = Vector3.Lerp(points[s], points[s + 1], w);
        if (Snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        if (shakesRotation) rotationAccess.Set(startRotation * EulerMath.FromEuler(offset));
        else vectorAccess.Set(startVector + offset);
    }

    protected override void ApplyStart()
    {
        if (shakesRotation) rotationAccess.Set(startRotation);
        else vectorAccess.Set(startVector);
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        vectorAccess = default;
        rotationAccess = default;
        segments = 0;
    }
}
