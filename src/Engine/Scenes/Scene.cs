namespace Tisko.Engine;

/// <summary>
/// A named set of root objects. A scene is built while not yet live (its builder creates and wires
/// objects without any hook running); when it becomes live every object is created and enabled.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, GameEngine engine)
    {
        Name = name;
        Engine = engine;
        Holder = new AssetHolder("scene " + name, isScene: true);
    }

    /// <summary>The assets this scene resolved while it was built and made live, let go when it is unloaded.</summary>
    internal AssetHolder Holder { get; }

    public string Name { get; }

    public GameEngine Engine { get; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLive { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool rectTransform = false)
    {
        var obj = new SceneObject(name, rectTransform);
        if (parent is null) AddRoot(obj);
        else obj.SetParent(parent);
        return obj;
    }

    /// <summary>Places a detached object (and its subtree) in this scene as a root.</summary>
    public void AddRoot(SceneObject obj)
    {
        if (obj.Scene is not null || obj.Parent is not null)
            throw new InvalidOperationException($"'{obj.Name}' already belongs to a scene or parent.");
        AddRootInternal(obj);
        obj.RefreshActivation();
    }

    internal void AddRootInternal(SceneObject obj)
    {
        obj.SetSceneRecursive(this);
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MakeLive()
    {
        IsLive = true;
        using var _ = Engine.Assets.HoldFor(Holder);
        foreach (var root in roots.ToArray())
            if (root.Scene == this) root.RefreshActivation();
    }

    internal void Unload()
    {
        foreach (var root in roots.ToArray()) Engine.Lifecycle.DestroyObject(root);
        roots.Clear();
        IsLive = false;
        Engine.Assets.LetGo(Holder);
    }

    /// <summary>Moves a root object (with its subtree) into this scene.</summary>
    internal void Adopt(SceneObject root)
    {
        root.Scene?.RemoveRoot(root);
        AddRootInternal(root);
        root.RefreshActivation();
    }

    public override string ToString() => Name;
}
