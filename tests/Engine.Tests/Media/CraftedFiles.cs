/*
 * Builds small WebP and PNG files in memory whose headers can claim sizes unrelated to the data
 * that follows. The public methods fill in the format's fields and hand them to Riff or PngChunk,
 * which add lengths, padding and checksums, so the wrapping is well formed and a reader gets as
 * far as the claims inside. WebP numbers are little-endian and PNG numbers big-endian, so the
 * helpers are not interchangeable.
 */
using System.Buffers.Binary;

namespace Tisko.Engine.Tests.Media;

/// <summary>Hand-made files whose headers say what a damaged or hostile file might say.</summary>
public static class CraftedFiles
{
    /// <summary>An animated WebP container that claims a canvas and a number of frames, with no real image data.</summary>
    public static byte[] AnimatedWebpHeader(int width, int height, int frames, bool damagedImage = false)
    {
        var chunks = new List<(string, byte[])>();
        var vp8x = new byte[10];
        vp8x[0] = 0x02;
        // The container stores sizes minus one in 24 bits: a width of 800 is written as 799.
        WriteUInt24(vp8x, 4, width - 1);
        WriteUInt24(vp8x, 7, height - 1);
        chunks.Add(("VP8X", vp8x));
        chunks.Add(("ANIM", new byte[6]));
        for (int i = 0; i < frames; i++)
        {
            // 16 bytes of frame header, 8 of inner chunk header and 6 of image data, hence the
            // offsets 16, 20 and 24 below.
            var anmf = new byte[16 + 8 + 6];
            WriteUInt24(anmf, 6, width - 1);
            WriteUInt24(anmf, 9, height - 1);
            WriteUInt24(anmf, 12, 100);
            "VP8L"u8.CopyTo(anmf.AsSpan(16));
            BinaryPrimitives.WriteUInt32LittleEndian(anmf.AsSpan(20), 6);
            anmf[24] = 0x2F;
            // The image repeats its size as two 14-bit fields, each minus one: 3 × 2 gives 2 | 1
            // << 14 = 16386. With damagedImage the zero bits claim 1 × 1, which contradicts any
            // larger frame header.
            uint bits = damagedImage ? 0 : (uint)(width - 1) | (uint)(height - 1) << 14;
            BinaryPrimitives.WriteUInt32LittleEndian(anmf.AsSpan(25), bits);
            chunks.Add(("ANMF", anmf));
        }
        return Riff(chunks);
    }

    /// <summary>A still lossless WebP whose header claims the given size.</summary>
    public static byte[] StillWebpHeader(int width, int height)
    {
        var vp8l = new byte[10];
        vp8l[0] = 0x2F;
        uint bits = (uint)(width - 1) | (uint)(height - 1) << 14;
        BinaryPrimitives.WriteUInt32LittleEndian(vp8l.AsSpan(1), bits);
        return Riff([("VP8L", vp8l)]);
    }

    /// <summary>A PNG with a correct IHDR for the size, then the given IDAT bytes and IEND.</summary>
    public static byte[] Png(uint width, uint height, byte[] idat)
    {
        // The idat bytes go in unchecked, so they need be neither valid compressed data nor enough
        // for the claimed size.
        using var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        PngChunk(s, "IHDR", ihdr);
        PngChunk(s, "IDAT", idat);
        PngChunk(s, "IEND", []);
        return s.ToArray();
    }

    public static byte[] RandomBytes(int count, int seed = 11)
    {
        var random = new EngineRandom(seed);
        var bytes = new byte[count];
        // Keeps the low eight bits of each draw.
        for (int i = 0; i < count; i++) bytes[i] = (byte)random.NextUInt();
        return bytes;
    }

    private static void PngChunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        // The length counts the body alone, while the checksum covers the type and the body.
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        var sum = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, Crc32([.. head.AsSpan(4), .. body]));
        s.Write(sum);
    }

    private static uint Crc32(byte[] data)
    {
        // Bitwise CRC-32 as PNG uses it, lowest bit first. Starting from all ones and inverting at
        // the end are both part of the result; an empty IEND chunk gives 0xAE426082.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static byte[] Riff(IEnumerable<(string Id, byte[] Body)> chunks)
    {
        using var s = new MemoryStream();
        s.Write("RIFF"u8);
        // Room for the total size, which is known only after the chunks are written.
        s.Write(new byte[4]);
        s.Write("WEBP"u8);
        foreach (var (id, body) in chunks)
        {
            for (int i = 0; i < 4; i++) s.WriteByte((byte)id[i]);
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            s.Write(size);
            s.Write(body);
            // Chunks start at even offsets; the padding byte is left out of the chunk's own size
            // but counts in the total.
            if (body.Length % 2 == 1) s.WriteByte(0);
        }
        var bytes = s.ToArray();
        // The total leaves out the first 8 bytes: one chunk with a 10-byte body makes 12 + 8 + 10
        // = 30 bytes and stores 22.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>
    /// Lowest byte first, dropping bits above 24: 799 (0x31F) becomes 1F 03 00.
    /// </summary>
    private static void WriteUInt24(byte[] to, int at, int value)
    {
        to[at] = (byte)value;
        to[at + 1] = (byte)(value >> 8);
        to[at + 2] = (byte)(value >> 16);
    }
}
