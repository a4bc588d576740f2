/*
 * Resolves a clip's curves and events against one root object, then writes sampled values into the
 * targets and calls event receivers. ClipBindingCache creates a binding through Bind, logs the
 * collected problems and binds again once IsStale is true. During playback, Playhead passes its
 * local time to Apply, and walks events with FirstEventFrom, EventTime and Fire. The set of tracks
 * and receivers is fixed by the constructor, so a change to the clip or the object tree needs a
 * new binding. Parts that cannot be bound are skipped while the rest still plays.
 */
using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A clip tied to the objects it animates under one root: each curve resolved to its transform, graphic
/// or object, each event to the methods that receive it. Built once when the clip first starts on the
/// root, so that sampling and firing in later frames only read arrays.
/// </summary>
internal sealed class ClipBinding
{
    private readonly TransformTrack[] transforms;
    private readonly GraphicTrack[] graphics;
    private readonly ActiveTrack[] actives;
    /// <summary>
    /// Ascending time order is required, because FirstEventFrom searches by halves. Entry i belongs
    /// with receivers[i].
    /// </summary>
    private readonly AnimationEvent[] events;
    private readonly EventReceiver[][] receivers;
    /// <summary>
    /// Kept so that IsStale can notice when an object turns up at a path that led nowhere at
    /// binding.
    /// </summary>
    private readonly string[] missingPaths;
    private readonly int clipVersion;
    private readonly int componentCount;

    private ClipBinding(AnimationClip clip, SceneObject root, List<string> problems)
    {
        Clip = clip;
        Root = root;
        clipVersion = clip.Version;
        componentCount = root.Components.Count;

        var missing = new List<string>();
        var transformTracks = new Dictionary<SceneObject, TransformTrack>();
        var graphicTracks = new Dictionary<SceneObject, GraphicTrack>();
        var activeTracks = new List<ActiveTrack>();
        foreach (var curve in clip.Curves)
        {
            var target = Resolve(root, curve.Path);
            if (target is null)
            {
                // Several curves often share a path, such as the x, y and z of one position, so
                // the path is reported once.
                if (!missing.Contains(curve.Path))
                {
                    missing.Add(curve.Path);
                    problems.Add($"no object at path '{curve.Path}' under '{root.Name}'");
                }
                continue;
            }
            switch (curve.Property)
            {
                case AnimatedProperty.Active:
                    activeTracks.Add(new ActiveTrack(target, curve.Curve));
                    break;
                // The range test and the subtraction below need the four colour members to be
                // consecutive, in the order R, G, B, A.
                case >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA:
                    if (!graphicTracks.TryGetValue(target, out var g))
                    {
                        var graphic = target.GetComponent<Graphic>();
                        if (graphic is null)
                        {
                            problems.Add($"'{target.Name}' has no graphic for its colour curves");
                            // The null entry marks a target already found to have no graphic: its
                            // further colour curves find the key, skip the lookup and the report,
                            // and fall through g?.Set. The markers are filtered out before the
                            // array is made.
                            graphicTracks[target] = null!;
                            continue;
                        }
                        graphicTracks[target] = g = new GraphicTrack(graphic);
                    }
                    g?.Set(curve.Property - AnimatedProperty.ColorR, curve.Curve);
                    break;
                // Any property that is neither Active nor a colour lands here, so it must be one
                // of the nine transform values that TransformTrack.Set can index.
                default:
                    if (!transformTracks.TryGetValue(target, out var t))
                        transformTracks[target] = t = new TransformTrack(target.Transform);
                    t.Set(curve.Property, curve.Curve);
                    break;
            }
        }
        transforms = transformTracks.Values.ToArray();
        graphics = graphicTracks.Values.Where(g => g is not null).ToArray();
        actives = activeTracks.ToArray();
        missingPaths = missing.ToArray();

        events = clip.Events.ToArray();
        receivers = new EventReceiver[events.Length][];
        float length = clip.Length;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            var list = new List<EventReceiver>();
            // Only components on the root itself are searched, not those of its children. One
            // event may find several receivers, which are called in component order.
            foreach (var component in root.Components)
                if (AnimationEventInvoker.Resolve(component.GetType(), e) is { } r)
                    list.Add(new EventReceiver(component, r.Caller, r.Kind));
            receivers[i] = list.ToArray();
            if (list.Count == 0) problems.Add($"event '{e.Function}' at {e.Time} s has no receiver on '{root.Name}'");
            // An event exactly at the end is not reported, since Playhead's event window includes
            // its upper bound.
            if (e.Time > length) problems.Add($"event '{e.Function}' at {e.Time} s lies past the clip's end ({length} s) and never happens");
        }
    }

    public AnimationClip Clip { get; }

    public SceneObject Root { get; }

    public int EventCount => events.Length;

    /// <summary>Components were added to or removed from the root since binding: the event receivers are out of date.</summary>
    public bool ReceiversChanged => Root.Components.Count != componentCount;

    /// <summary>Binds <paramref name="clip"/> under <paramref name="root"/>; what could not be bound goes to <paramref name="problems"/>.</summary>
    public static ClipBinding Bind(AnimationClip clip, SceneObject root, List<string> problems) => new(clip, root, problems);

    /// <summary>Whether the clip, the root's components or the objects behind the paths have changed since binding.</summary>
    public bool IsStale
    {
        get
        {
            if (Clip.Version != clipVersion || Root.Components.Count != componentCount) return true;
            foreach (var t in transforms) if (t.Target.SceneObject.IsDestroyed) return true;
            foreach (var g in graphics) if (g.Target.IsDestroyed) return true;
            foreach (var a in actives) if (a.Target.IsDestroyed) return true;
            foreach (var path in missingPaths) if (Resolve(Root, path) is not null) return true;
            return false;
        }
    }

    /// <summary>
    /// Active tracks come last, so an object that is switched on here already has this frame's pose
    /// and colours.
    /// </summary>
    public void Apply(float time)
    {
        foreach (var t in transforms) t.Apply(time);
        foreach (var g in graphics) g.Apply(time);
        foreach (var a in actives) a.Apply(time);
    }

    public float EventTime(int index) => events[index].Time;

    /// <summary>Index of the first event at or after (<paramref name="inclusive"/>) or after <paramref name="time"/>.</summary>
    public int FirstEventFrom(double time, bool inclusive)
    {
        // Narrows to the first index that qualifies, or EventCount if none does. With times 0,
        // 0.5, 0.5, 1 and a time of 0.5, inclusive gives 1 and exclusive gives 3, so events
        // sharing a time are taken or passed over together.
        int lo = 0, hi = events.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            double t = events[mid].Time;
            if (inclusive ? t < time : t <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Calls all receivers of the event even if one of them stops or restarts the clip; Playhead
    /// checks for that only after this returns.
    /// </summary>
    public void Fire(int index, EngineLog? log)
    {
        var e = events[index];
        foreach (var r in receivers[index])
        {
            // An earlier receiver of the same event may have destroyed this one.
            if (r.Target.IsDestroyed) continue;
            try
            {
                AnimationEventInvoker.Invoke(r.Caller, r.Kind, r.Target, e);
            }
            catch (Exception ex)
            {
                // Logging instead of rethrowing lets the remaining receivers, and the frame's
                // animation step, carry on.
                log?.Error($"Animation event '{e.Function}' of clip '{Clip.Name}' threw in {r.Target.GetType().Name} on '{Root.Name}': {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    /// <summary>The object at a path of child names ('/' between them) under the root, without allocating.</summary>
    internal static SceneObject? Resolve(SceneObject root, string path)
    {
        // An empty path skips the loop and yields the root. "Arm/Hand" takes "Arm" first, leaves
        // "Hand", then searches Arm's children for it.
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            // Empty parts are ignored, so a leading, trailing or doubled slash makes no
            // difference.
            if (part.Length == 0) continue;
            SceneObject? next = null;
            var children = current.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                // Names must match exactly, including case; among siblings of the same name the
                // first one not destroyed wins.
                if (!child.IsDestroyed && part.SequenceEqual(child.Name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    private readonly record struct EventReceiver(Component Target, Delegate Caller, AnimationEventInvoker.ArgumentKind Kind);

    private sealed class TransformTrack(Transform target)
    {
        /// <summary>
        /// Slots 0 to 2 hold position, 3 to 5 rotation and 6 to 8 scale, each in x, y, z order; a
        /// null slot is an axis without a curve.
        /// </summary>
        private readonly AnimationCurve?[] curves = new AnimationCurve?[9];
        private Vector3 restEuler = target.LocalEulerAngles;
        private Quaternion written = target.LocalRotation;
        private bool position, rotation, scale;

        public Transform Target { get; } = target;

        public void Set(AnimatedProperty property, AnimationCurve curve)
        {
            // Relies on the nine transform members being consecutive from PositionX. A second
            // curve for the same property replaces the first.
            int i = property - AnimatedProperty.PositionX;
            curves[i] = curve;
            if (i < 3) position = true;
            else if (i < 6) rotation = true;
            else scale = true;
        }

        public void Apply(float time)
        {
            // ClipPlayer does not test IsStale on each step, so a running binding can outlive its
            // targets.
            if (Target.SceneObject.IsDestroyed) return;
            var c = curves;
            if (position) Target.LocalPosition = Compose(Target.LocalPosition, c[0], c[1], c[2], time);
            if (rotation)
            {
                // Axes the clip leaves alone keep their angles. They are read back from the rotation only
                // when something else has turned the target since our last write: reading them every frame
                // would let another decomposition of the same rotation creep in.
                if (Target.LocalRotation != written) restEuler = Target.LocalEulerAngles;
                Target.LocalRotation = EulerMath.FromEuler(Compose(restEuler, c[3], c[4], c[5], time));
                // Read back from the target rather than kept from the computation, so that the
                // next comparison is with the value the target itself reports.
                written = Target.LocalRotation;
            }
            if (scale) Target.LocalScale = Compose(Target.LocalScale, c[6], c[7], c[8], time);
        }

        /// <summary>
        /// The vector arrives by value, so passing restEuler leaves the stored angles untouched;
        /// axes without a curve return as they came.
        /// </summary>
        private static Vector3 Compose(Vector3 v, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, float time)
        {
            if (x is not null) v.X = x.Evaluate(time);
            if (y is not null) v.Y = y.Evaluate(time);
            if (z is not null) v.Z = z.Evaluate(time);
            return v;
        }
    }

    private sealed class GraphicTrack(Graphic target)
    {
        private AnimationCurve? r, g, b, a;

        public Graphic Target { get; } = target;

        public void Set(int channel, AnimationCurve curve)
        {
            switch (channel)
            {
                case 0: r = curve; break;
                case 1: g = curve; break;
                case 2: b = curve; break;
                default: a = curve; break;
            }
        }

        /// <summary>
        /// Channels without a curve keep the graphic's present colour, so a clip that animates only
        /// alpha fades whatever tint other code has set.
        /// </summary>
        public void Apply(float time)
        {
            if (Target.IsDestroyed) return;
            var c = Target.Color;
            Target.Color = new Color(
                r?.Evaluate(time) ?? c.R,
                g?.Evaluate(time) ?? c.G,
                b?.Evaluate(time) ?? c.B,
                a?.Evaluate(time) ?? c.A);
        }
    }

    private sealed class ActiveTrack(SceneObject target, AnimationCurve curve)
    {
        public SceneObject Target { get; } = target;

        public void Apply(float time)
        {
            // Exactly 0.5 counts as off: a straight line from 0 to 1 over one second switches the
            // object on just after 0.5 s.
            if (!Target.IsDestroyed) Target.SetActive(curve.Evaluate(time) > 0.5f);
        }
    }
}
