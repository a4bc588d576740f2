using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Tisko.Engine.Desktop;

/// <summary>Encodes pictures as PNG and saves them through <see cref="AtomicFile"/>, so a half-written file never replaces a good one.</summary>
internal static unsafe class PngFile
{
    /// <summary>Encodes opaque or straight-alpha RGBA pixels, rows top to bottom.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            var image = new RlImage
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Encode(image);
        }
    }

    public static byte[] Encode(RlImage image)
    {
        int size = 0;
        byte* type = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
        byte* encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (encoded is null || size <= 0) throw new IOException("The picture could not be encoded as PNG.");
        try
        {
            return new ReadOnlySpan<byte>(encoded, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(encoded);
        }
    }

    /// <summary>Saves the bytes, creating the folder if needed; false (with an error line) on failure.</summary>
    public static bool Save(string path, byte[] png, EngineLog log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Could not write '{path}': {ex.Message}");
            return false;
        }
        return AtomicFile.TryWriteAllBytes(path, png, log);
    }
}
