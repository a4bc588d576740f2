namespace Tisko.Engine.Desktop;

/// <summary>
/// The unit solids of every mesh renderer that draws now, with world matrices, as a camera's 3D pass
/// draws them. Kept apart from the graphics calls so that what is drawn can be checked without a window.
/// The list is reused from frame to frame.
/// </summary>
internal sealed class MeshDrawList
{
    private MeshDraw[] items = new MeshDraw[16];

    public int Count { get; private set; }

    public ReadOnlySpan<MeshDraw> Items => items.AsSpan(0, Count);

    public void Collect(GameEngine engine)
    {
        Count = 0;
        var meshes = engine.Meshes();
        Span<MeshPiece> parts = stackalloc MeshPiece[MeshPrimitive.MaxParts];
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            if (!renderer.IsActiveAndEnabled || renderer.Color.A <= 0f) continue;
            if (renderer.Primitive is not { IsActiveAndEnabled: true } primitive) continue;
            int n = primitive.GetParts(parts);
            if (n == 0) continue;
            var world = renderer.Transform.LocalToWorld;
            for (int p = 0; p < n; p++) Add(new MeshDraw(parts[p].Solid, parts[p].Local * world, renderer.Color));
        }
    }

    private void Add(MeshDraw draw)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = draw;
    }
}
