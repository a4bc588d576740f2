namespace Tisko.Engine.Tests.Assets;

public sealed class Clip : IAsset
{
    public string Name = "";
}

public sealed class Entry
{
    public int order;
    public Clip? music;
    public SceneObject? template;
    public AssetReference? stage;
}

public sealed class Table
{
    public Dictionary<string, Entry> datasDict = new();
    public AssetReference[] stages = Array.Empty<AssetReference>();
}

/// <summary>A content folder in a temporary directory, removed afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tisko-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder With(string path, string json)
    {
        var file = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
