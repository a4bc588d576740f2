using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Engine textures (pixels in memory) on the graphics card. A texture is uploaded the first time it is
/// drawn and again only when its <see cref="Texture.Version"/> moves; a picture from a file then drops
/// its managed pixels, which it reads again from the file should the card's copy be lost. A texture let
/// go by its owner (<see cref="Texture.UnloadCount"/>) and not drawn since, or whose pixels were
/// released, is freed, so that scene changes do not pile up video memory; so is one not drawn for a
/// while that still holds its pixels (uploading it again is cheap). The card's copy of a picture that
/// holds none stays while its owner keeps it: reading it again from its file would stall the frame that
/// shows it (a loading overlay shown after a quiet minute).
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>Frames a texture that holds its pixels may go undrawn before it is freed (about five seconds at 60 per second).</summary>
    public const int IdleFrames = 300;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> idle = new();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int Unloads;
        public long LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>The card's copy of <paramref name="texture"/>, up to date; null when it has no pixels.</summary>
    public Texture2D? Get(Texture texture)
    {
        if (texture.IsBlank)
        {
            Free(texture);
            return null;
        }
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
                {
                    fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
                }
                else
                {
                    Raylib.UnloadTexture(entry.Gpu);
                    entry.Gpu = Upload(texture);
                }
                entry.Version = texture.Version;
            }
        }
        else
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries[texture] = entry;
        }
        // Drawn after its owner let it go: still in use, so the copy stays.
        entry.Unloads = texture.UnloadCount;
        entry.LastUsed = frame;
        texture.DropPixelsAfterUpload();
        return entry.Gpu;
    }

    /// <summary>Called once per drawn frame, after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (texture, entry) in entries)
            if (entry.Unloads != texture.UnloadCount || (frame - entry.LastUsed > IdleFrames && texture.HoldsPixels)) idle.Add(texture);
        foreach (var texture in idle) Free(texture);
        idle.Clear();
    }

    private static Texture2D Upload(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private void Free(Texture texture)
    {
        if (!entries.Remove(texture, out var entry)) return;
        Raylib.UnloadTexture(entry.Gpu);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
    }
}
