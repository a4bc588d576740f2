namespace Tisko.Engine;

/// <summary>
/// A state of a layer: it plays its clip (looping when the clip loops) at its speed. A state without a
/// clip runs as one silent second, so exit times on it still mean something.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>Seconds a state without a clip lasts.</summary>
    public const float EmptyStateLength = 1f;

    private readonly List<AnimatorTransition> transitions = new();
    private float speed;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        Name = name;
        NameId = Animator.ParameterId(name);
        Clip = clip;
        Speed = speed;
        ClipInfo = clip is null ? [] : [new AnimatorClipInfo(clip, 1f)];
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>The name as an id (<see cref="Animator.ParameterId"/>), for checks without strings.</summary>
    public int NameId { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of the state; 0 holds it. Negative speeds are not supported.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed is a finite number from 0.");
            speed = value;
        }
    }

    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip?.Length ?? EmptyStateLength;

    /// <summary>Tested in order; the first that may be taken is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    // Shared by every animator on this state: the entry never changes, so handing it out costs nothing.
    internal AnimatorClipInfo[] ClipInfo { get; }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(Layer, this, destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => $"AnimatorState '{Name}'";
}
