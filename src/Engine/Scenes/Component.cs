
namespace Tisko.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when its object is first active in the hierarchy of a loaded
/// scene (at once when added to an active object; deferred while the object or an ancestor is inactive;
/// also for a component that is itself disabled).</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes enabled while its object is active,
/// right after <see cref="OnCreated"/> the first time.</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the next frame step after the component was
/// first enabled (never inside the call that created it), before its first <see cref="OnFrame"/>.
/// A component disabled before that step waits until it is enabled again.</item>
/// <item><see cref="OnFrame"/>: every frame while enabled and active, after <see cref="OnFirstFrame"/>.</item>
/// <item><see cref="OnDisabled"/>: each time it stops being enabled and active, including before destruction.</item>
/// <item><see cref="OnDestroyed"/>: once, when the component or its object is destroyed, if it was created.</item>
/// </list>
/// A scene load creates and enables every object of the new scene (depth first, in child order, each
/// object's components in order), then raises the scene-loaded notification; the first-frame hooks
/// follow at the start of the next step. The frame order itself is written down on <see cref="GameEngine.Step"/>.
/// An exception thrown by a hook is logged with the component and its object; the frame goes on.
/// A window host stops stepping while nothing in the engine can change (see
/// <see cref="GameEngine.SecondsUntilNextChange"/>); a component with <see cref="OnFrame"/> keeps frames
/// coming unless <see cref="NeedsNextFrame"/> says its hook has nothing to do by itself.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The engine of the scene this component lives in.</summary>
    public GameEngine Engine => SceneObject.Engine
        ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a loaded scene.");

    public EngineTime Time => Engine.Time;

    public EngineLog Log => Engine.Log;

    public EngineRandom Random => Engine.Random;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (IsCreated && SceneObject.ActiveInHierarchy && SceneObject.Engine is { } engine)
            {
                if (value) engine.Lifecycle.EnableComponent(this);
                else engine.Lifecycle.DisableComponent(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => enabled && IsCreated && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledHookRan { get; set; }
    internal int FrameSlot { get; set; } = -1;

    internal void AttachTo(SceneObject owner) => SceneObject = owner;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>
    /// Asked between frames of a component with <see cref="OnFrame"/>: whether its hook could change something
    /// by itself in the next frame (a value it eases, time it counts). False lets the window wait while the
    /// component only reacts to changes that come with a frame anyway (input, tweens, a new display size).
    /// </summary>
    protected virtual bool NeedsNextFrame => true;

    // The hooks stay protected for subclasses in every assembly; the engine reaches them through these.
    internal void RunFrame() => OnFrame();

    internal bool AsksForNextFrame() => NeedsNextFrame;

    internal void RunHook(HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Created: OnCreated(); break;
            case HookKind.Enabled: OnEnabled(); break;
            case HookKind.FirstFrame: OnFirstFrame(); break;
            case HookKind.Frame: OnFrame(); break;
            case HookKind.Disabled: OnDisabled(); break;
            case HookKind.Destroyed: OnDestroyed(); break;
        }
    }

    /// <summary>Copies the engine-owned state of a component when a template is copied.</summary>
    internal void CopyEngineStateFrom(Component source) => enabled = source.enabled;

    // Frame routines and delayed calls -------------------------------------------------------

    /// <summary>Starts a frame routine on this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAllOf(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component later.</summary>
    public void CallLater(string methodName, float seconds) => Engine.Routines.CallLater(this, methodName, seconds);

    public void CancelCall(string methodName) => Engine.Routines.CancelCall(this, methodName);

    public void CancelAllCalls() => Engine.Routines.CancelCall(this, null);

    public bool IsCallPending(string methodName) => Engine.Routines.IsCallPending(this, methodName);

    // Lookups and lifetime ---------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
