namespace Tisko.Engine;

/// <summary>
/// A move from a state (or from any state) to another, taken at once when all its conditions hold.
/// With an exit time it waits, in addition, until the source state's normalized time reaches
/// <see cref="ExitTime"/> (for a looping state and an exit time below 1: that point of every pass).
/// A transition with neither a condition nor an exit time is never taken. Triggers that a taken
/// transition tests are consumed. The move is immediate: no cross-fade.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private float exitTime = 1f;
    private float offset;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? source, AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != layer)
            throw new ArgumentException($"State '{destination.Name}' is on layer '{destination.Layer.Name}', not '{layer.Name}'.", nameof(destination));
        Layer = layer;
        Source = source;
        Destination = destination;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>The state it leaves; none for an any-state transition.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state from which the transition may be taken.</summary>
    public float ExitTime
    {
        get => exitTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "An exit time is a finite normalized time from 0.");
            exitTime = value;
        }
    }

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "An offset is a finite normalized time from 0.");
            offset = value;
        }
    }

    /// <summary>Whether an any-state transition may restart the state it leads to while that state is current.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    internal bool IsUsable => HasExitTime || conditions.Count > 0;

    /// <summary>Adds a test; the parameter must exist on the controller and suit the test.</summary>
    public AnimatorTransition AddCondition(AnimatorCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var controller = Layer.Controller;
        int index = controller.IndexOfParameter(condition.Parameter ?? "");
        if (index < 0)
            throw new ArgumentException($"Controller '{controller.Name}' has no parameter '{condition.Parameter}'; add it before the transitions that test it.", nameof(condition));
        var type = controller.Parameters[index].Type;
        bool fits = condition.Mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual =>
                type is AnimatorParameterType.Int or AnimatorParameterType.Float,
            _ => false,
        };
        if (!fits) throw new ArgumentException($"A {condition.Mode} test does not apply to the {type} parameter '{condition.Parameter}'.", nameof(condition));
        if (!float.IsFinite(condition.Threshold)) throw new ArgumentException("A threshold is a finite number.", nameof(condition));
        conditions.Add(condition with { ParameterIndex = index });
        return this;
    }

    /// <summary>The bool is true, or the trigger is set.</summary>
    public AnimatorTransition When(string parameter) => AddCondition(new(parameter, AnimatorConditionMode.If));

    /// <summary>The bool is false, or the trigger is not set.</summary>
    public AnimatorTransition WhenNot(string parameter) => AddCondition(new(parameter, AnimatorConditionMode.IfNot));

    public AnimatorTransition WhenGreater(string parameter, float threshold) => AddCondition(new(parameter, AnimatorConditionMode.Greater, threshold));

    public AnimatorTransition WhenLess(string parameter, float threshold) => AddCondition(new(parameter, AnimatorConditionMode.Less, threshold));

    public AnimatorTransition WhenEqual(string parameter, float value) => AddCondition(new(parameter, AnimatorConditionMode.Equal, value));

    public AnimatorTransition WhenNotEqual(string parameter, float value) => AddCondition(new(parameter, AnimatorConditionMode.NotEqual, value));

    /// <summary>Waits for the source state's normalized time to reach <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    /// <summary>Starts the destination at a normalized time instead of its beginning.</summary>
    public AnimatorTransition StartingAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
