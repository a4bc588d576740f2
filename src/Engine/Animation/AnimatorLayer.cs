/*
 * Holds the shared definition of one layer, while each Animator keeps its own current state and
 * playhead for it. States are created here, which ties them to this layer and keeps their names
 * unique within it. Animators read the transition list live as they step.
 */
namespace Tisko.Engine;

/// <summary>One state machine of a controller: its states, its default state and its any-state transitions.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        // Position in the controller's layer list, which animators also use to index their own
        // per-layer data.
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Where the layer starts and restarts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            // Null is allowed: a restarting animator with no pending state then stops this layer,
            // and the next state added becomes the default.
            if (value is not null && value.Layer != this)
                throw new ArgumentException($"State '{value.Name}' belongs to layer '{value.Layer.Name}', not '{Name}'.", nameof(value));
            defaultState = value;
        }
    }

    /// <summary>Transitions tested from whichever state is current, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip, speed);
        states.Add(state);
        defaultState ??= state;
        // Drops the controller's cached clip list, which would otherwise lack this state's clip.
        Controller.Changed();
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(this, null, destination);
        // Order counts: of the transitions without exit time, the first that may be taken wins;
        // exit-time ones compete by distance, ties going to the earlier.
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => $"AnimatorLayer '{Name}'";
}
