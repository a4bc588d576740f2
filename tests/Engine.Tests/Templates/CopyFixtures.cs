/*
 * Supplies the types that the copy tests fill in and compare. Wiring gathers references to
 * objects, components and assets, alone or nested in arrays, lists, a dictionary, a class and a
 * struct. Fields marked Authored are carried to a copy; unmarked ones are not.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.Templates;

public sealed class SharedAsset : IAsset
{
    public string Name = "";
}

[Serializable]
public sealed class Slot
{
    public string label = "";
    public SceneObject? target;
    public Component? handler;
}

public struct Pair
{
    public Transform? first;
    public Vector3 offset;
}

/// <summary>A component with every kind of authored reference a template holds.</summary>
public sealed class Wiring : Component
{
    [Authored] public SceneObject? child;
    [Authored] public Transform? childTransform;
    [Authored] public Wiring? sibling;
    [Authored] public SceneObject? outside;
    [Authored] public SharedAsset? asset;
    [Authored] public SceneObject[] places = Array.Empty<SceneObject>();
    [Authored] public List<Wiring> peers = new();
    [Authored] public Slot slot = new();
    [Authored] public Slot[] slots = Array.Empty<Slot>();
    [Authored] public Pair pair;
    [Authored] public Dictionary<string, SceneObject> byName = new();
    [Authored] public int count;
    /// <summary>
    /// Private but authored; Speed lets a test confirm that such a field is copied too.
    /// </summary>
    [Authored] private float speed;

    /// <summary>
    /// Not authored, so a copy starts again at 5 whatever the source holds.
    /// </summary>
    public int runtimeCounter = 5;
    public Action? listener;

    public float Speed { get => speed; set => speed = value; }
}
