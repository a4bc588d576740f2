namespace Tisko.Engine;

/// <summary>
/// A node of the scene graph: a name, an own active flag, a parent, ordered children, a transform
/// and components. An object is live while it belongs to a loaded scene; a detached object (a
/// template built in code, or an object not yet placed) holds components but runs none of their hooks.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name = "SceneObject", bool rectTransform = false)
    {
        Name = name;
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object lives in; none while detached.</summary>
    public Scene? Scene { get; private set; }

    public GameEngine? Engine => Scene?.Engine;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Whether the object is in a scene whose objects run their hooks.</summary>
    public bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public int SiblingIndex
    {
        get => Parent is { } p ? p.children.IndexOf(this) : Scene?.IndexOfRoot(this) ?? 0;
        set
        {
            var list = Parent?.children ?? Scene?.RootList;
            if (list is null) return;
            int from = list.IndexOf(this);
            if (from < 0) return;
            list.RemoveAt(from);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Makes the object a child of <paramref name="parent"/> (or a root of its scene when none).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (IsDestroyed || ReferenceEquals(parent, Parent)) return;
        if (parent is not null && (parent.IsDestroyed || parent.IsSelfOrDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot become a child of '{parent.Name}'.");

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var oldScene = Scene;
        Transform.OnParentChanging();

        if (Parent is not null) Parent.children.Remove(this);
        else oldScene?.RemoveRoot(this);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            oldScene?.AddRootInternal(this);
        }
        Transform.MarkWorldStale();
        Transform.OnParentChanged();

        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        RefreshActivation();
    }

    internal bool IsSelfOrDescendantOf(SceneObject other)
    {
        for (var o = this; o is not null; o = o.Parent)
            if (ReferenceEquals(o, other)) return true;
        return false;
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = null;
        Transform.MarkWorldStale();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal List<Component> ComponentList => components;

    internal List<SceneObject> ChildList => children;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/> (built with its authored fields set) and gives it back typed.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddComponent((Component)component);
        return component;
    }

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new ArgumentException($"Cannot create {type}", nameof(type))));

    /// <summary>Attaches a new component; its created and enabled hooks run at once if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.SceneObject is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.AttachTo(this);
        components.Add(component);
        if (ActiveInHierarchy && Engine is { } engine) engine.Lifecycle.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of T on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForLookup()) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !IsActiveForLookup())) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of T on this object or up its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.IsActiveForLookup()) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Child by name, or by a slash-separated path of names.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.Name == part);
            if (current is null) return null;
        }
        return current;
    }

    // A detached template counts as active by its own flags, so lookups on templates work as on live copies.
    private bool IsActiveForLookup() => IsLive ? ActiveInHierarchy : IsActiveSelfChain();

    private bool IsActiveSelfChain()
    {
        for (var o = this; o is not null; o = o.Parent)
            if (!o.activeSelf) return false;
        return true;
    }

    internal void RefreshActivation()
    {
        bool shouldBeActive = IsLive && activeSelf && (Parent is null || Parent.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy) return;
        var engine = Engine!;
        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            foreach (var c in components.ToArray())
            {
                if (!ActiveInHierarchy) return; // a hook deactivated us again
                engine.Lifecycle.ActivateComponent(c);
            }
        }
        else
        {
            engine.Routines.StopAllOf(this);
            foreach (var c in components.ToArray()) engine.Lifecycle.DeactivateComponent(c);
        }
        foreach (var child in children.ToArray())
        {
            if (ActiveInHierarchy != shouldBeActive) return;
            if (child.Parent == this) child.RefreshActivation();
        }
    }

    internal void ForceInactiveForDestroy()
    {
        if (!ActiveInHierarchy) return;
        ActiveInHierarchy = false;
        var engine = Engine;
        engine?.Routines.StopAllOf(this);
        if (engine is not null)
            foreach (var c in components.ToArray()) engine.Lifecycle.DeactivateComponent(c);
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
