namespace Tisko.Engine;

/// <summary>A content folder in a temporary directory for data assets written by a test or a tool; removed on dispose.</summary>
public sealed class TempContentFolder : IDisposable
{
    public TempContentFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tisko-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a data asset at a resource path ("Tisko/GameData" becomes Tisko/GameData.json).</summary>
    public TempContentFolder With(string path, string json)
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
