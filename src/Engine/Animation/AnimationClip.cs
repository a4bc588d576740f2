using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Key-framed animation of an object and its children: curves on local position, rotation (Euler
/// degrees), scale, a graphic's colour and a child's active flag, and calls to methods by name at given
/// times. Built in code with the fluent methods below, or read from JSON (<see cref="FromJson"/>).
/// A clip is a shared asset: animators bind it to their own objects, so one clip serves many copies.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Loop = loop;
        if (length is { } l) Length = l;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds of one pass: as set, or else the time of the last key or event.</summary>
    public float Length
    {
        get => length ?? ContentEnd;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length is a finite number of seconds from 0.");
            length = value;
            Version++;
        }
    }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>The clip's calls, in time order (calls at the same time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped by every change, so that bindings made earlier know to bind again.</summary>
    internal int Version { get; private set; }

    private float ContentEnd
    {
        get
        {
            float end = 0f;
            foreach (var c in curves) end = MathF.Max(end, c.Curve.Duration);
            foreach (var e in events) end = MathF.Max(end, e.Time);
            return end;
        }
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (!Enum.IsDefined(property)) throw new ArgumentOutOfRangeException(nameof(property), property, "Unknown property.");
        if (property == AnimatedProperty.Active)
            curve = new AnimationCurve(curve.Keys.Select(k => k with { Interpolation = KeyInterpolation.Step }));
        // A second curve for the same value replaces the first: one value cannot follow two curves.
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        curves.Add(new ClipCurve(path, property, curve));
        Version++;
        return this;
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, params Keyframe[] keys) =>
        AddCurve(path, property, new AnimationCurve(keys));

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Position(path, KeyInterpolation.Linear, keys);

    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVector(path, AnimatedProperty.PositionX, interpolation, keys);

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Rotation(path, KeyInterpolation.Linear, keys);

    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys) =>
        AddVector(path, AnimatedProperty.RotationX, interpolation, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Scale(path, KeyInterpolation.Linear, keys);

    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVector(path, AnimatedProperty.ScaleX, interpolation, keys);

    /// <summary>All four channels of the target's graphic colour.</summary>
    public AnimationClip Color(string path, params (float Time, Color Value)[] keys) =>
        Color(path, KeyInterpolation.Linear, keys);

    public AnimationClip Color(string path, KeyInterpolation interpolation, params (float Time, Color Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        AddCurve(path, AnimatedProperty.ColorR, keys.Select(k => new Keyframe(k.Time, k.Value.R, interpolation)).ToArray());
        AddCurve(path, AnimatedProperty.ColorG, keys.Select(k => new Keyframe(k.Time, k.Value.G, interpolation)).ToArray());
        AddCurve(path, AnimatedProperty.ColorB, keys.Select(k => new Keyframe(k.Time, k.Value.B, interpolation)).ToArray());
        return AddCurve(path, AnimatedProperty.ColorA, keys.Select(k => new Keyframe(k.Time, k.Value.A, interpolation)).ToArray());
    }

    /// <summary>Only the alpha of the target's graphic; its colour channels stay as they are.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) =>
        Alpha(path, KeyInterpolation.Linear, keys);

    public AnimationClip Alpha(string path, KeyInterpolation interpolation, params (float Time, float Alpha)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return AddCurve(path, AnimatedProperty.ColorA, keys.Select(k => new Keyframe(k.Time, k.Alpha, interpolation)).ToArray());
    }

    /// <summary>The target's active flag, switched at the given times.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return AddCurve(path, AnimatedProperty.Active, keys.Select(k => new Keyframe(k.Time, k.Active ? 1f : 0f, KeyInterpolation.Step)).ToArray());
    }

    /// <summary>
    /// Adds a call at <paramref name="time"/> seconds. A call later than the clip's length never happens;
    /// binding the clip warns about it.
    /// </summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (!float.IsFinite(animationEvent.Time) || animationEvent.Time < 0f)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, "An event's time is a finite number of seconds from 0.");
        if (string.IsNullOrWhiteSpace(animationEvent.Function))
            throw new ArgumentException("An event names the method it calls.", nameof(animationEvent));
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > animationEvent.Time) at--;
        events.Insert(at, animationEvent);
        Version++;
        return this;
    }

    public AnimationClip Event(float time, string function) => AddEvent(new AnimationEvent(time, function));

    public AnimationClip Event(float time, string function, string argument) =>
        AddEvent(new AnimationEvent(time, function) { StringArgument = argument });

    public AnimationClip Event(float time, string function, int argument) =>
        AddEvent(new AnimationEvent(time, function) { IntArgument = argument });

    public AnimationClip Event(float time, string function, float argument) =>
        AddEvent(new AnimationEvent(time, function) { FloatArgument = argument });

    /// <summary>Reads a clip from its JSON form; see <see cref="AnimationClipData"/>.</summary>
    public static AnimationClip FromJson(string json) => AnimationClipData.Parse(json).ToClip();

    private AnimationClip AddVector(string path, AnimatedProperty x, KeyInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        AddCurve(path, x, keys.Select(k => new Keyframe(k.Time, k.Value.X, interpolation)).ToArray());
        AddCurve(path, x + 1, keys.Select(k => new Keyframe(k.Time, k.Value.Y, interpolation)).ToArray());
        return AddCurve(path, x + 2, keys.Select(k => new Keyframe(k.Time, k.Value.Z, interpolation)).ToArray());
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s{(Loop ? ", looping" : "")})";
}
