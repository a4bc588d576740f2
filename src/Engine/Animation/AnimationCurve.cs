namespace Tisko.Engine;

/// <summary>
/// A float over time given by keys. Before the first key it holds the first value, after the last
/// key the last value. Keys are kept sorted by time; two keys at the same time make a jump.
/// The curve is fixed once built, so clips that share it can be bound and evaluated without copies.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;
    private readonly float[] tangents;

    public AnimationCurve(params Keyframe[] keys) : this((IEnumerable<Keyframe>)keys) { }

    public AnimationCurve(IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = keys.ToList();
        foreach (var k in list)
        {
            if (!float.IsFinite(k.Time) || k.Time < 0f)
                throw new ArgumentException($"A key time must be a finite number of seconds from 0 (got {k.Time}).", nameof(keys));
            if (!float.IsFinite(k.Value))
                throw new ArgumentException($"A key value must be a finite number (got {k.Value} at {k.Time} s).", nameof(keys));
            if (!Enum.IsDefined(k.Interpolation))
                throw new ArgumentException($"Unknown interpolation {(int)k.Interpolation} at {k.Time} s.", nameof(keys));
        }
        // A stable sort keeps keys that share a time in the order given, so a jump goes the way it was written.
        this.keys = list.OrderBy(k => k.Time).ToArray();
        tangents = ComputeTangents(this.keys);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key; 0 for an empty curve.</summary>
    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time;

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        int last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;

        // The last key at or before the time; keys after it are later than the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Step:
                return a.Value;
            case KeyInterpolation.EaseInOut:
                return a.Value + (b.Value - a.Value) * (u * u * (3f - 2f * u));
            case KeyInterpolation.Smooth:
                return Hermite(a.Value, tangents[lo] * span, b.Value, tangents[hi] * span, u);
            default:
                return a.Value + (b.Value - a.Value) * u;
        }
    }

    private static float Hermite(float p0, float m0, float p1, float m1, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p0 + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * p1 + (u3 - u2) * m1;
    }

    private static float[] ComputeTangents(Keyframe[] k)
    {
        var t = new float[k.Length];
        for (int i = 1; i < k.Length - 1; i++)
        {
            float span = k[i + 1].Time - k[i - 1].Time;
            t[i] = span > 0f ? (k[i + 1].Value - k[i - 1].Value) / span : 0f;
        }
        return t;
    }
}
