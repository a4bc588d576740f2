using System.Buffers.Binary;

namespace Tisko.Engine;

/// <summary>Reads a PNG file's size from its IHDR chunk without decoding anything.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>The declared size, or null when the header is missing or cut off.</summary>
    public static (long Width, long Height)? ReadSize(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data) || data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
    }
}
