namespace Tisko.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: each layer plays its current state's clip
/// on the object and its children, and moves between states as the parameters set here allow.
/// <list type="bullet">
/// <item>Becoming active and enabled (its object activated, or the component enabled) starts every layer
/// afresh in its default state, at time 0, with the first pose applied at once; a state asked for with
/// <see cref="Play"/> while inactive is started instead. With <see cref="KeepStateOnDisable"/> it
/// resumes where it stopped. Parameter values are kept either way.</item>
/// <item>While disabled or inactive it holds still: no time passes, no pose is written, no event fires.</item>
/// <item>It is advanced by the engine's animation system in the animate phase of each frame, on the
/// scaled game clock (or the real one, see <see cref="UpdateMode"/>); see <see cref="AnimationSystem"/>
/// for why a system and not a per-frame hook.</item>
/// </list>
/// Within a frame each layer first takes at most one transition that has no exit time, then moves its
/// state on by the frame's time, taking exit-time transitions at the exact point they are reached (the rest
/// of the frame's time goes to the next state), and finally writes the pose. Layers run in order, so a
/// later layer overrides what an earlier one animates.
/// </summary>
public sealed class Animator : Component, IAnimationDriver
{
    // Bounds the exit-time transitions chained in one step (states of length 0 that lead on to each other).
    internal const int MaxTransitionsPerStep = 8;

    [Authored] private AnimatorController? controller;
    [Authored] private float speed = 1f;
    [Authored] private AnimatorUpdateMode updateMode = AnimatorUpdateMode.Scaled;
    [Authored] private bool keepStateOnDisable;

    private readonly ClipBindingCache bindings = new();
    private LayerRuntime[] layers = [];
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private AnimatorController? boundController;
    private int boundVersion = -1;
    private bool hasRun;
    private HashSet<string>? reportedNames;

    private int animationSlot = -1;

    int IAnimationDriver.AnimationSlot
    {
        get => animationSlot;
        set => animationSlot = value;
    }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            Sync();
            if (IsActiveAndEnabled) Restart();
        }
    }

    /// <summary>Multiplies the speed of every state; 0 holds the animator while it stays enabled.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed is a finite number from 0.");
            speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    /// <summary>Resume where it stopped when active again, instead of starting the default states afresh.</summary>
    public bool KeepStateOnDisable
    {
        get => keepStateOnDisable;
        set => keepStateOnDisable = value;
    }

    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>
    /// The id of a parameter or state name, usable in place of the name: look it up once, keep it in a
    /// constant. Stable across runs and processes.
    /// </summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name) hash = (hash ^ c) * 16777619;
            return (int)hash;
        }
    }

    // Parameters -------------------------------------------------------------------------------

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;

    public void SetFloat(string name, float value) => SetFloatAt(IndexOf(name, AnimatorParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(IndexOf(id, AnimatorParameterType.Float), value);
    public float GetFloat(string name) => GetFloatAt(IndexOf(name, AnimatorParameterType.Float));
    public float GetFloat(int id) => GetFloatAt(IndexOf(id, AnimatorParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(IndexOf(name, AnimatorParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(IndexOf(id, AnimatorParameterType.Int), value);
    public int GetInteger(string name) => GetIntAt(IndexOf(name, AnimatorParameterType.Int));
    public int GetInteger(int id) => GetIntAt(IndexOf(id, AnimatorParameterType.Int));

    public void SetBool(string name, bool value) => SetBoolAt(IndexOf(name, AnimatorParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolAt(IndexOf(id, AnimatorParameterType.Bool), value);

    /// <summary>A bool's value, or whether a trigger is set (not yet consumed).</summary>
    public bool GetBool(string name) => GetBoolAt(IndexOf(name, AnimatorParameterType.Bool, allowTrigger: true));
    public bool GetBool(int id) => GetBoolAt(IndexOf(id, AnimatorParameterType.Bool, allowTrigger: true));

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetBoolAt(IndexOf(name, AnimatorParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolAt(IndexOf(id, AnimatorParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetBoolAt(IndexOf(name, AnimatorParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolAt(IndexOf(id, AnimatorParameterType.Trigger), false);

    private void SetFloatAt(int i, float v) { if (i >= 0) floats[i] = v; }
    private float GetFloatAt(int i) => i >= 0 ? floats[i] : 0f;
    private void SetIntAt(int i, int v) { if (i >= 0) ints[i] = v; }
    private int GetIntAt(int i) => i >= 0 ? ints[i] : 0;
    private void SetBoolAt(int i, bool v) { if (i >= 0) bools[i] = v; }
    private bool GetBoolAt(int i) => i >= 0 && bools[i];

    private int IndexOf(string name, AnimatorParameterType type, bool allowTrigger = false)
    {
        Sync();
        int i = controller?.IndexOfParameter(name ?? "") ?? -1;
        return Checked(i, name ?? "", type, allowTrigger);
    }

    private int IndexOf(int id, AnimatorParameterType type, bool allowTrigger = false)
    {
        Sync();
        int i = controller?.IndexOfParameter(id) ?? -1;
        return Checked(i, i >= 0 ? controller!.Parameters[i].Name : $"#{id}", type, allowTrigger);
    }

    private int Checked(int index, string name, AnimatorParameterType type, bool allowTrigger)
    {
        if (index < 0)
        {
            Report(name, controller is null
                ? $"has no controller; parameter '{name}' is ignored"
                : $"controller '{controller.Name}' has no parameter '{name}'");
            return -1;
        }
        var actual = controller!.Parameters[index].Type;
        if (actual == type || (allowTrigger && actual == AnimatorParameterType.Trigger)) return index;
        Report(name, $"parameter '{name}' is a {actual}, not a {type}");
        return -1;
    }

    // Content mistakes are reported once per name, so a call made every frame does not flood the log.
    private void Report(string key, string message)
    {
        reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (!reportedNames.Add(key)) return;
        SceneObject?.Engine?.Log.Warning($"Animator on '{SceneObject?.Name}': {message}.");
    }

    // States -----------------------------------------------------------------------------------

    /// <summary>
    /// Switches a layer to the named state at <paramref name="normalizedTime"/> (0 = its start). Layer -1
    /// means the first layer that has such a state. While the animator is inactive the state is also
    /// where it starts when it becomes active.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Sync();
        if (controller is null)
        {
            Report(stateName, $"has no controller to play '{stateName}'");
            return;
        }
        if (layer < -1 || layer >= layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Controller '{controller.Name}' has {layers.Length} layer(s).");
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f) normalizedTime = 0f;
        for (int i = layer < 0 ? 0 : layer; i < (layer < 0 ? layers.Length : layer + 1); i++)
        {
            var state = layers[i].Layer.FindState(stateName);
            if (state is null) continue;
            var rt = layers[i];
            if (IsActiveAndEnabled)
            {
                Enter(rt, state, normalizedTime);
                rt.Head.Apply();
            }
            else
            {
                Place(rt, state, normalizedTime);
                rt.PendingState = state;
                rt.PendingTime = normalizedTime;
            }
            return;
        }
        Report(stateName, layer < 0
            ? $"controller '{controller.Name}' has no state '{stateName}'"
            : $"layer '{layers[layer].Layer.Name}' has no state '{stateName}'");
    }

    /// <summary>The current state of a layer; an empty one without a controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var rt = LayerAt(layer);
        return rt is null ? default : new AnimatorStateInfo(rt.State, rt.State is null ? 0f : rt.Head.NormalizedTime);
    }

    /// <summary>The clip the current state of a layer plays (none for a state without a clip).</summary>
    public IReadOnlyList<AnimatorClipInfo> GetCurrentClipInfo(int layer) =>
        LayerAt(layer)?.State?.ClipInfo ?? [];

    public string GetLayerName(int layer) => LayerAt(layer)?.Layer.Name
        ?? throw new ArgumentOutOfRangeException(nameof(layer), layer, "The animator has no controller.");

    public int GetLayerIndex(string name) => controller?.FindLayer(name)?.Index ?? -1;

    /// <summary>Binds the clips to the objects afresh, e.g. after children named by their paths were added.</summary>
    public void Rebind()
    {
        bindings.Clear();
        foreach (var rt in layers)
            if (rt.State?.Clip is { } clip && rt.Head.Binding is not null)
                rt.Head.Rebound(bindings.Get(clip, this));
    }

    private LayerRuntime? LayerAt(int layer)
    {
        Sync();
        if (controller is null) return null;
        if (layer < 0 || layer >= layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Controller '{controller.Name}' has {layers.Length} layer(s).");
        return layers[layer];
    }

    // Lifecycle --------------------------------------------------------------------------------

    protected override void OnEnabled()
    {
        Engine.System<AnimationSystem>().Register(this);
        Sync();
        if (!keepStateOnDisable || !hasRun) Restart();
        else ResumePending();
    }

    protected override void OnDisabled() => Engine.FindSystem<AnimationSystem>()?.Unregister(this);

    private void Restart()
    {
        hasRun = true;
        foreach (var rt in layers)
        {
            var state = rt.PendingState ?? rt.Layer.DefaultState;
            float at = rt.PendingState is null ? 0f : rt.PendingTime;
            rt.PendingState = null;
            if (state is null)
            {
                rt.State = null;
                rt.Head.Stop();
                continue;
            }
            Enter(rt, state, at);
            rt.Head.Apply();
            if (!IsActiveAndEnabled) return;
        }
    }

    private void ResumePending()
    {
        foreach (var rt in layers)
        {
            if (rt.PendingState is { } state)
            {
                rt.PendingState = null;
                Enter(rt, state, rt.PendingTime);
            }
            else if (rt.State is { } current && rt.Head.Binding is null && current.Clip is { } clip)
                rt.Head.Rebound(bindings.Get(clip, this));
            rt.Head.Apply();
            if (!IsActiveAndEnabled) return;
        }
    }

    /// <summary>Catches up with the controller: a new one starts over, a grown one gains its new parameters and layers.</summary>
    private void Sync()
    {
        if (ReferenceEquals(controller, boundController) && (controller is null || controller.Version == boundVersion)) return;
        if (!ReferenceEquals(controller, boundController))
        {
            boundController = controller;
            floats = [];
            ints = [];
            bools = [];
            layers = [];
            bindings.Clear();
            reportedNames = null;
            hasRun = false;
        }
        if (controller is null)
        {
            boundVersion = -1;
            return;
        }
        boundVersion = controller.Version;

        var ps = controller.Parameters;
        int known = floats.Length;
        if (known < ps.Count)
        {
            Array.Resize(ref floats, ps.Count);
            Array.Resize(ref ints, ps.Count);
            Array.Resize(ref bools, ps.Count);
            for (int i = known; i < ps.Count; i++)
            {
                floats[i] = ps[i].DefaultFloat;
                ints[i] = ps[i].DefaultInt;
                bools[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
            }
        }

        int had = layers.Length;
        if (had < controller.Layers.Count)
        {
            Array.Resize(ref layers, controller.Layers.Count);
            for (int i = had; i < layers.Length; i++)
            {
                var rt = layers[i] = new LayerRuntime(controller.Layers[i]);
                if (rt.Layer.DefaultState is not { } state) continue;
                if (IsActiveAndEnabled) Enter(rt, state, 0f);
                else Place(rt, state, 0f);
            }
        }
    }

    // Stepping ---------------------------------------------------------------------------------

    void IAnimationDriver.StepAnimation(EngineTime time)
    {
        if (controller is null) return;
        Sync();
        double dt = (updateMode == AnimatorUpdateMode.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime) * (double)speed;
        var current = layers;
        for (int i = 0; i < current.Length; i++)
        {
            StepLayer(current[i], dt);
            if (!IsActiveAndEnabled || !ReferenceEquals(current, layers)) return;
        }
    }

    private void StepLayer(LayerRuntime rt, double dt)
    {
        if (rt.State is null) return;
        var bound = rt.Head.Binding;
        if (bound is null ? rt.State.Clip is not null : bound.ReceiversChanged) rt.Head.Rebound(bindings.Get(rt.State.Clip!, this));
        if (FindConditionTransition(rt) is { } first) Take(rt, first);

        double real = dt;
        for (int taken = 0; ; )
        {
            var state = rt.State!;
            double stateSpeed = state.Speed;
            double budget = real * stateSpeed;
            double distance = 0;
            var exit = taken < MaxTransitionsPerStep ? NextExitTransition(rt, out distance) : null;
            if (exit is not null && distance <= budget)
            {
                // Also when already there: a state entered and left in the same instant still fires its events at 0.
                if (!rt.Head.Advance(distance, this)) return;
                if (distance > 0) real = stateSpeed > 0 ? Math.Max(0, real - distance / stateSpeed) : 0;
                taken++;
                // An event on the way may have changed the parameters; the test is made at the exit point.
                if (ConditionsHold(exit)) Take(rt, exit);
                continue;
            }
            if (!rt.Head.Advance(budget, this)) return;
            break;
        }
        rt.Head.Apply();
    }

    private AnimatorTransition? FindConditionTransition(LayerRuntime rt)
    {
        // Indexed loops: the lists are read every frame and must not allocate enumerators.
        var any = rt.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.HasExitTime && t.IsUsable && (t.CanTransitionToSelf || t.Destination != rt.State) && ConditionsHold(t)) return t;
        }
        var own = rt.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.HasExitTime && t.IsUsable && ConditionsHold(t)) return t;
        }
        return null;
    }

    /// <summary>The exit-time transition reached first from here, among those whose conditions hold now.</summary>
    private AnimatorTransition? NextExitTransition(LayerRuntime rt, out double distance)
    {
        AnimatorTransition? best = null;
        distance = double.PositiveInfinity;
        var any = rt.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.HasExitTime && (t.CanTransitionToSelf || t.Destination != rt.State)) Consider(rt, t, ref best, ref distance);
        }
        var own = rt.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.HasExitTime) Consider(rt, t, ref best, ref distance);
        }
        return best;
    }

    private void Consider(LayerRuntime rt, AnimatorTransition t, ref AnimatorTransition? best, ref double distance)
    {
        if (!ConditionsHold(t)) return;
        double d = DistanceToExit(rt.Head, t.ExitTime);
        if (d < distance)
        {
            distance = d;
            best = t;
        }
    }

    /// <summary>Seconds of clip time until the state reaches the exit time (0 when it already has).</summary>
    private static double DistanceToExit(Playhead head, float exitTime)
    {
        double n = head.RawNormalizedTime;
        double length = head.Length;
        if (length <= 0) return exitTime <= 1f ? 0 : double.PositiveInfinity;
        if (head.IsLooping && exitTime < 1f)
        {
            double within = n - Math.Floor(n);
            return within >= exitTime ? 0 : (exitTime - within) * length;
        }
        return n >= exitTime ? 0 : (exitTime - n) * length;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.ParameterIndex;
            if (p >= bools.Length) return false;
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => bools[p],
                AnimatorConditionMode.IfNot => !bools[p],
                AnimatorConditionMode.Greater => NumberOf(p) > c.Threshold,
                AnimatorConditionMode.Less => NumberOf(p) < c.Threshold,
                AnimatorConditionMode.Equal => NumberOf(p) == c.Threshold,
                AnimatorConditionMode.NotEqual => NumberOf(p) != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private double NumberOf(int p) =>
        controller!.Parameters[p].Type == AnimatorParameterType.Int ? ints[p] : floats[p];

    private void Take(LayerRuntime rt, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (controller!.Parameters[p].Type == AnimatorParameterType.Trigger) bools[p] = false;
        }
        Enter(rt, t.Destination, t.Offset);
    }

    /// <summary>Makes a state current without binding its clip: for an animator that is not running yet,
    /// whose children may still be under construction.</summary>
    private static void Place(LayerRuntime rt, AnimatorState state, double normalizedTime)
    {
        rt.State = state;
        rt.Head.Start(null, state.Length, state.Loop, normalizedTime);
    }

    private void Enter(LayerRuntime rt, AnimatorState state, double normalizedTime)
    {
        rt.State = state;
        var binding = state.Clip is { } clip ? bindings.Get(clip, this) : null;
        rt.Head.Start(binding, state.Length, state.Loop, normalizedTime);
    }

    private sealed class LayerRuntime(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;
        public AnimatorState? State { get; set; }
        public Playhead Head { get; } = new();
        public AnimatorState? PendingState { get; set; }
        public float PendingTime { get; set; }
    }
}
