namespace Tisko.Engine;

/// <summary>The named rendering layers of one engine (up to 32); content may define more names.</summary>
public sealed class RenderLayers
{
    private readonly string?[] names = new string?[32];

    public RenderLayers()
    {
        names[0] = "Default";
        names[5] = "UI";
    }

    public void Define(int index, string name) => names[index] = name;

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    public string? LayerToName(int index) => index is >= 0 and < 32 ? names[index] : null;
}
