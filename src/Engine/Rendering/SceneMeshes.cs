namespace Tisko.Engine;

/// <summary>
/// The mesh renderers of one engine that draw now (enabled, on active objects), in the order they became
/// so; renderers walk it by index every frame, which allocates nothing.
/// </summary>
public sealed class SceneMeshes
{
    private readonly List<MeshRenderer> renderers = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public int Count => renderers.Count;

    public MeshRenderer this[int index] => renderers[index];

    internal void Add(MeshRenderer renderer)
    {
        if (!renderers.Contains(renderer)) renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
}
