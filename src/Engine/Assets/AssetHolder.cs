namespace Tisko.Engine;

/// <summary>
/// What holds assets of the catalog: a scene (what it resolved while it was built and made live, and
/// what its objects kept across scenes use) or an asset made by a factory (what the factory resolved).
/// Each asset is held once however often it was resolved; letting go of the holder lets go of all.
/// </summary>
internal sealed class AssetHolder
{
    private readonly HashSet<AssetCatalog.Entry> held = new();

    public AssetHolder(string name, bool isScene)
    {
        Name = name;
        IsScene = isScene;
    }

    public string Name { get; }

    /// <summary>Tables read while a scene is built are not the scene's: they are kept for good.</summary>
    public bool IsScene { get; }

    public int Count => held.Count;

    public IReadOnlyCollection<AssetCatalog.Entry> Held => held;

    /// <summary>True when the entry was not held before.</summary>
    public bool Hold(AssetCatalog.Entry entry) => held.Add(entry);

    /// <summary>Everything held, emptied; the caller gives each back.</summary>
    public List<AssetCatalog.Entry> TakeAll()
    {
        var all = new List<AssetCatalog.Entry>(held);
        held.Clear();
        return all;
    }

    public override string ToString() => Name;
}
