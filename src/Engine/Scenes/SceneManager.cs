namespace Tisko.Engine;

/// <summary>
/// Registered scenes, the active scene and the scene of objects that survive scene changes.
/// Loading a scene replaces the active one: the old scene's objects are destroyed and the assets only
/// it used let go, the new scene's objects are created and enabled, the assets nothing holds any more
/// are released (see <see cref="AssetCatalog"/>), then <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = new();

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene("KeepAcrossScenes", engine);
        Persistent.MakeLive();
        Active = new Scene("Untitled", engine);
        Active.MakeLive();
    }

    /// <summary>The scene that holds objects exempt from unloading.</summary>
    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    /// <summary>Loaded scenes in search order: the surviving objects first, then the active scene.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Persistent;
            yield return Active;
        }
    }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IReadOnlyCollection<string> RegisteredNames => builders.Keys;

    /// <summary>Loads a scene at once. Returns false (with an error line) for an unknown or failing scene.</summary>
    public bool LoadScene(string name)
    {
        var scene = Build(name);
        if (scene is null) return false;
        Activate(scene);
        return true;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, engine.Time.FrameCount);
        if (!builders.ContainsKey(name))
        {
            engine.Log.Error($"Scene '{name}' is not registered.");
            op.Failed = true;
            op.Complete();
            return op;
        }
        pending.Add(op);
        return op;
    }

    /// <summary>Marks an object's root as exempt from unloading at scene changes; the assets it uses stay with it.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (root.IsDestroyed || root.Scene == Persistent) return;
        Persistent.Adopt(root);
        foreach (var asset in AssetUse.Of(root)) engine.Assets.HoldAlso(Persistent.Holder, asset);
    }

    internal bool HasPendingLoads => pending.Count > 0;

    internal void StepLoads()
    {
        if (pending.Count == 0) return;
        long frame = engine.Time.FrameCount;
        foreach (var op in pending.ToArray())
        {
            if (op.RequestedFrame >= frame) continue;
            if (op.BuiltScene is null)
            {
                op.BuiltScene = Build(op.SceneName);
                if (op.BuiltScene is null)
                {
                    op.Failed = true;
                    pending.Remove(op);
                    op.Complete();
                    continue;
                }
                op.Progress = 0.9f;
            }
            if (!op.AllowSceneActivation) break; // later loads queue behind a held one
            pending.Remove(op);
            Activate(op.BuiltScene);
            op.Complete();
        }
    }

    private Scene? Build(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            engine.Log.Error($"Scene '{name}' is not registered.");
            return null;
        }
        var scene = new Scene(name, engine);
        try
        {
            using var _ = engine.Assets.HoldFor(scene.Holder);
            build(scene);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"Scene '{name}' failed to build: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            return null;
        }
        return scene;
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        Active = scene;
        old.Unload();
        scene.MakeLive();
        engine.Assets.ReleaseUnheld();
        if (SceneLoaded is null) return;
        foreach (Action<Scene> handler in SceneLoaded.GetInvocationList())
        {
            try
            {
                handler(scene);
            }
            catch (Exception ex)
            {
                engine.Log.Error($"A scene-loaded handler threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
