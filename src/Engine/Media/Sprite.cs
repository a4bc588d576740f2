using System.Numerics;

namespace Tisko.Engine;

/// <summary>A picture as an image shows it: a texture, or a rectangle of one, with its native size in canvas units.</summary>
public sealed class Sprite : IAsset
{
    public Sprite(string name, Texture texture, RectInt? region = null)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new RectInt(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The part of the texture in pixels, top-left origin.</summary>
    public RectInt Region { get; }

    public Vector2 NativeSize => new(Region.Width, Region.Height);

    public override string ToString() => Name;
}
