namespace Tisko.Engine;

/// <summary>
/// A picture in memory: RGBA pixels with straight alpha, rows top to bottom. <see cref="Version"/>
/// grows whenever the pixels change, so that a renderer uploads a texture again only then.
/// <para>
/// A picture loaded from a file need not stay in managed memory: once a renderer has its own copy
/// (on the graphics card) it drops them, and they are dropped when the picture is released. Reading
/// <see cref="Pixels"/> then loads them from the file again, so a reader never sees a difference; code
/// that reads them often sets <see cref="KeepPixels"/>. Pixels set by code are always kept.
/// </para>
/// </summary>
public class Texture : IAsset
{
    private byte[] pixels;
    private Func<byte[]>? reload;
    private bool dropped;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels ?? new byte[checked(width * height * 4)];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; dropped ones are loaded again first (see the type's summary).</summary>
    public byte[] Pixels
    {
        get
        {
            if (dropped) Restore();
            return pixels;
        }
    }

    public int Version { get; private set; }

    /// <summary>True for the visible stand-in shown where a picture could not be decoded.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>Whether the pixels are in managed memory now.</summary>
    public bool HoldsPixels => !dropped;

    /// <summary>Whether dropped pixels can be had again: a picture loaded from a file.</summary>
    public bool CanReloadPixels => reload is not null;

    /// <summary>Keep the pixels in managed memory after an upload, for code that reads them back often.</summary>
    public bool KeepPixels { get; set; }

    /// <summary>How often dropped pixels were loaded again.</summary>
    public int Reloads { get; private set; }

    /// <summary>Grows each time the picture's owner lets it go; a renderer frees its copy then, unless it is drawn again.</summary>
    public int UnloadCount { get; private set; }

    /// <summary>No pixels, and none to load: nothing to draw.</summary>
    internal bool IsBlank => Width == 0 || Height == 0 || (!dropped && pixels.Length == 0);

    /// <summary>Replaces the pixels (same size) and bumps <see cref="Version"/>; they are the code's now and are kept.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        if (dropped)
        {
            pixels = GC.AllocateUninitializedArray<byte>(rgba.Length);
            dropped = false;
        }
        reload = null;
        rgba.CopyTo(pixels);
        Version++;
    }

    /// <summary>Lets the managed pixels go when a copy elsewhere serves (what <paramref name="loader"/> gives back must match the size).</summary>
    internal void AllowReload(Func<byte[]> loader) => reload = loader;

    /// <summary>Drops the managed pixels now that a renderer holds a copy, unless they cannot be had again or are kept.</summary>
    internal void DropPixelsAfterUpload()
    {
        if (reload is null || KeepPixels || dropped) return;
        pixels = Array.Empty<byte>();
        dropped = true;
    }

    /// <summary>The picture's owner let it go: the pixels are dropped where they can be had again, and renderers free their copies.</summary>
    internal void Unload()
    {
        UnloadCount++;
        if (reload is null || dropped) return;
        pixels = Array.Empty<byte>();
        dropped = true;
    }

    protected void DropPixels()
    {
        reload = null;
        dropped = false;
        pixels = Array.Empty<byte>();
        Version++;
    }

    private void Restore()
    {
        var again = reload!();
        if (again.Length != Width * Height * 4) throw new InvalidOperationException($"The pixels loaded again for '{Name}' do not match its size.");
        pixels = again;
        dropped = false;
        Reloads++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
