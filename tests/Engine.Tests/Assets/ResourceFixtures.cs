/*
 * Plain data shapes that the resource tests fill from JSON, where a Table holds Entry rows by key
 * and in a list.
 */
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
    public Entry[] list = Array.Empty<Entry>();
}
