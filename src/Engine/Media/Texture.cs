namespace Tisko.Engine;

/// <summary>
/// A picture in memory: RGBA pixels with straight alpha, rows top to bottom. <see cref="Version"/>
/// grows whenever the pixels change, so that a renderer uploads a texture again only then.
/// </summary>
public class Texture : IAsset
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[checked(width * height * 4)];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>True for the visible stand-in shown where a picture could not be decoded.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>Replaces the pixels (same size) and bumps <see cref="Version"/>.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        rgba.CopyTo(Pixels);
        Version++;
    }

    protected void DropPixels()
    {
        Pixels = Array.Empty<byte>();
        Version++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
