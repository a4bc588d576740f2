using System.Reflection;

namespace Tisko.Engine;

/// <summary>
/// One running engine: its scenes, clocks, log, random source, routines, assets and stored settings.
/// Everything the system would otherwise keep in statics lives here (<see cref="State{T}"/>), so two
/// engines in one process never share anything.
/// </summary>
public sealed class GameEngine
{
    private static readonly AsyncLocal<GameEngine?> CurrentEngine = new();

    private readonly Dictionary<Type, object> state = new();
    private readonly List<IFrameSystem>[] systems;
    private readonly List<object> destroyQueue = new();
    private readonly List<object> destroyBatch = new();
    private readonly IReadOnlyList<Assembly> startupAssemblies;
    private bool booted;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new EngineLog();
        Log.AttachFrameSource(() => Time.FrameCount);
        Random = options.Seed is { } seed ? new EngineRandom(seed) : new EngineRandom();
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(this);
        Assets = new AssetCatalog(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceStore(this, options.ContentRoot);
        Loader = new AssetLoader(this);
        Forecast = new ChangeForecast(this);
        var settings = options.Settings as GuardedStoredSettings ?? new GuardedStoredSettings(options.Settings ?? new InMemoryStoredSettings(), Log);
        Settings = settings;
        // A store that refused writes gets another chance whenever the scene changes.
        Scenes.SceneLoaded += _ => settings.RetryKept();
        startupAssemblies = options.StartupAssemblies;
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
        MakeCurrent();
    }

    /// <summary>The engine that runs on this flow of execution: the last one made current.</summary>
    public static GameEngine? Current => CurrentEngine.Value;

    public static GameEngine RequireCurrent =>
        CurrentEngine.Value ?? throw new InvalidOperationException("No engine is running.");

    public EngineLog Log { get; }
    public EngineTime Time { get; } = new();
    public EngineRandom Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public AssetCatalog Assets { get; }
    public ResourceStore Resources { get; }
    public AssetLoader Loader { get; }
    /// <summary>The stored settings; a write the store refuses is kept in memory (see <see cref="GuardedStoredSettings"/>).</summary>
    public IStoredSettings Settings { get; }
    public RenderLayers Layers { get; } = new();
    internal ComponentLifecycle Lifecycle { get; }

    private ChangeForecast Forecast { get; }

    internal List<IFrameSystem>[] SystemLists => systems;

    /// <summary>Work queued for the next step: first-frame hooks, destructions, asset and scene loads.</summary>
    internal bool HasQueuedWork => destroyQueue.Count > 0 || Lifecycle.HasQueuedFirstFrames || Loader.HasPending || Scenes.HasPendingLoads;

    /// <summary>
    /// How soon, in real seconds from the last step, the next step could change what is seen or heard:
    /// 0 when it may at once, <see cref="double.PositiveInfinity"/> when only something from outside can
    /// (input, a window event). A window host asks after each step and waits that long (reading input all
    /// the while) before it steps and draws again; see <see cref="ChangeForecast"/> for what counts.
    /// </summary>
    public double SecondsUntilNextChange() => Forecast.SecondsUntilNextChange();

    public bool IsQuitting { get; private set; }

    /// <summary>The application-quitting notification; raised once, by <see cref="Quit"/>.</summary>
    public event Action? Quitting;

    public void MakeCurrent() => CurrentEngine.Value = this;

    /// <summary>Per-engine state of a type that the system's design keeps in statics.</summary>
    public T State<T>() where T : class, new()
    {
        if (!state.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            state[typeof(T)] = value;
        }
        return (T)value;
    }

    public void AddSystem(IFrameSystem system)
    {
        var list = systems[(int)system.Phase];
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > system.Order) at--;
        list.Insert(at, system);
        system.Attach(this);
    }

    /// <summary>The engine's system of type T, created and added on first use.</summary>
    public T System<T>() where T : class, IFrameSystem, new()
    {
        if (state.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T();
        state[typeof(T)] = system;
        AddSystem(system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem =>
        state.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>
    /// Program start: the before-first-scene hooks, the first scene loaded at once (its objects
    /// created and enabled, then the scene-loaded notification), then the after-first-scene hooks.
    /// The first-frame hooks of the scene's objects run in the first <see cref="Step"/>.
    /// </summary>
    public void Boot(string firstScene)
    {
        if (booted) throw new InvalidOperationException("The engine has already booted.");
        booted = true;
        MakeCurrent();
        RunStartHooks(ProgramStartPoint.BeforeFirstSceneLoad);
        Scenes.LoadScene(firstScene);
        RunStartHooks(ProgramStartPoint.AfterFirstSceneLoad);
    }

    /// <summary>
    /// One frame, in this order:
    /// <list type="number">
    /// <item>the clocks advance by <paramref name="deltaSeconds"/> (scaled by the time scale);</item>
    /// <item>first-frame hooks of the components enabled before this step;</item>
    /// <item>input systems (pointer events reach the widgets);</item>
    /// <item>per-frame hooks of every enabled component on an active object;</item>
    /// <item>frame routines whose waits are over, then delayed calls that are due;</item>
    /// <item>animate systems (tweens, animators, audio and video clocks);</item>
    /// <item>asynchronous asset and scene loads that complete this frame;</item>
    /// <item>late systems;</item>
    /// <item>objects and components destroyed during the frame are destroyed.</item>
    /// </list>
    /// </summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        Forecast.StepStarting(deltaSeconds);
        Time.Advance(deltaSeconds);
        Lifecycle.RunFirstFrameHooks();
        StepSystems(FramePhase.Input);
        Lifecycle.RunFrameHooks();
        Routines.Step();
        StepSystems(FramePhase.Animate);
        Loader.Step();
        Scenes.StepLoads();
        StepSystems(FramePhase.Late);
        FlushDestroyQueue();
    }

    private void StepSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step(this);
            }
            catch (Exception ex)
            {
                Log.Error($"{list[i].GetType().Name} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    /// <summary>Raises the quitting notification once.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"A quitting handler threw {ex.GetType().Name}: {ex.Message}");
        }
    }

    // Objects -----------------------------------------------------------------------------------

    /// <summary>Creates an object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool rectTransform = false) =>
        parent is null ? Scenes.Active.CreateObject(name, null, rectTransform) : parent.Scene is { } scene
            ? scene.CreateObject(name, parent, rectTransform)
            : CreateDetachedChild(name, parent, rectTransform);

    private static SceneObject CreateDetachedChild(string name, SceneObject parent, bool rect)
    {
        var obj = new SceneObject(name, rect);
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        destroyQueue.Add(component);
    }

    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null) return;
        Lifecycle.DestroyObject(obj);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component is null) return;
        Lifecycle.DestroyComponent(component);
    }

    private void FlushDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var item in destroyBatch)
            {
                if (item is SceneObject o) Lifecycle.DestroyObject(o);
                else if (item is Component c) Lifecycle.DestroyComponent(c);
            }
            destroyBatch.Clear();
        }
    }

    /// <summary>Copies a template or a live hierarchy; see <see cref="ObjectCopier"/>.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(original, out _);
        if (parent is not null) copy.SetParent(parent);
        else Scenes.Active.AddRoot(copy);
        return copy;
    }

    /// <summary>Copies the hierarchy of a component's object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        var copy = ObjectCopier.Copy(original.SceneObject, out var map);
        var match = (T)map[original];
        if (parent is not null) copy.SetParent(parent);
        else Scenes.Active.AddRoot(copy);
        return match;
    }

    // Lookups -----------------------------------------------------------------------------------

    /// <summary>Every component of T on active objects of the loaded scenes, in search order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
                root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of T in search order; with <paramref name="includeInactive"/> also on inactive objects.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.Loaded)
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    private void RunStartHooks(ProgramStartPoint point)
    {
        foreach (var method in FindStartHooks(point))
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException ex)
            {
                var inner = ex.InnerException ?? ex;
                Log.Error($"Program-start hook {method.DeclaringType?.Name}.{method.Name} threw {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            }
        }
    }

    private IEnumerable<MethodInfo> FindStartHooks(ProgramStartPoint point) =>
        startupAssemblies.SelectMany(a => a.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<ProgramStartAttribute>()?.Point == point && m.GetParameters().Length == 0 && !m.ContainsGenericParameters)
            .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(m => m.Name, StringComparer.Ordinal));
}
