namespace Tisko.Engine;

/// <summary>
/// How a graphic is drawn; here the position in the render queue, which orders drawing within a
/// canvas layer before hierarchy order does (see <see cref="DrawList"/>). Materials are shared assets:
/// two graphics holding the same material change together, so a graphic that wants an order of its own
/// takes a copy (<see cref="Material(Material)"/>).
/// </summary>
public sealed class Material : IAsset
{
    /// <summary>The first queue position of transparent content, where interface graphics draw.</summary>
    public const int DefaultRenderQueue = 3000;

    public Material(string name = "Default UI Material") => Name = name;

    /// <summary>A copy that changes independently of its source.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        RenderQueue = source.RenderQueue;
    }

    public string Name { get; set; }

    public int RenderQueue { get; set; } = DefaultRenderQueue;

    public override string ToString() => $"{Name} ({RenderQueue})";
}
