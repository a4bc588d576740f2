using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tisko.Engine;

/// <summary>
/// Writes an animated WebP file from RGBA frames (straight alpha, rows top-down). Each frame is
/// encoded as a still WebP by SkiaSharp and wrapped in the animation container (VP8X, ANIM, one
/// ANMF per frame). By default only the rectangle that changed since the previous frame is stored,
/// replacing those pixels outright, so the decoder rebuilds every frame exactly while the file
/// stays small.
/// </summary>
public sealed class AnimatedWebpWriter
{
    public const int MaxDurationMilliseconds = 0xFFFFFF;

    private readonly List<byte[]> frameChunks = new();
    private readonly byte[] previous;
    private bool hasAlpha;

    public AnimatedWebpWriter(int width, int height)
    {
        if (width is < 1 or > 1 << 24) throw new ArgumentOutOfRangeException(nameof(width));
        if (height is < 1 or > 1 << 24) throw new ArgumentOutOfRangeException(nameof(height));
        Width = width;
        Height = height;
        previous = new byte[checked(width * height * 4)];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Lossless frames (exact pixels) or lossy ones at <see cref="Quality"/>.</summary>
    public bool Lossless { get; init; } = true;

    /// <summary>0 to 100: picture quality when lossy, compression effort when lossless.</summary>
    public float Quality { get; init; } = 75f;

    /// <summary>How often the animation repeats; 0 is for ever.</summary>
    public int LoopCount { get; init; }

    /// <summary>Store only the changed rectangle of each frame after the first.</summary>
    public bool CropUnchanged { get; init; } = true;

    public int FrameCount => frameChunks.Count;

    public void AddFrame(Texture frame, int durationMilliseconds)
    {
        if (frame.Width != Width || frame.Height != Height)
            throw new ArgumentException($"The frame is {frame.Width}x{frame.Height}, the animation {Width}x{Height}.", nameof(frame));
        AddFrame(frame.Pixels, durationMilliseconds);
    }

    /// <summary>Encodes one frame; <paramref name="rgba"/> holds Width x Height pixels.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba, int durationMilliseconds)
    {
        if (rgba.Length != previous.Length) throw new ArgumentException("The frame does not match the animation's size.", nameof(rgba));
        if (durationMilliseconds is < 0 or > MaxDurationMilliseconds) throw new ArgumentOutOfRangeException(nameof(durationMilliseconds));

        var (x, y, w, h) = frameChunks.Count == 0 || !CropUnchanged ? (0, 0, Width, Height) : ChangedRectangle(rgba);
        var region = CopyRegion(rgba, x, y, w, h);
        if (!hasAlpha) hasAlpha = AnyTranslucent(region);
        byte[] still = EncodeStill(region, w, h);
        frameChunks.Add(WrapFrame(still, x, y, w, h, durationMilliseconds));
        rgba.CopyTo(previous);
    }

    public byte[] ToArray()
    {
        if (frameChunks.Count == 0) throw new InvalidOperationException("An animation needs at least one frame.");
        var vp8x = new byte[10];
        vp8x[0] = (byte)(0x02 | (hasAlpha ? 0x10 : 0));
        WriteUInt24(vp8x.AsSpan(4), Width - 1);
        WriteUInt24(vp8x.AsSpan(7), Height - 1);
        var anim = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(anim.AsSpan(4), (ushort)Math.Clamp(LoopCount, 0, ushort.MaxValue));

        using var output = new MemoryStream();
        output.Write("RIFF"u8);
        output.Write(stackalloc byte[4]);
        output.Write("WEBP"u8);
        WriteChunk(output, "VP8X", vp8x);
        WriteChunk(output, "ANIM", anim);
        foreach (var frame in frameChunks) WriteChunk(output, "ANMF", frame);
        var bytes = output.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public bool TrySave(string path, EngineLog log) => AtomicFile.TryWriteAllBytes(path, ToArray(), log);

    private (int X, int Y, int W, int H) ChangedRectangle(ReadOnlySpan<byte> rgba)
    {
        var now = MemoryMarshal.Cast<byte, uint>(rgba);
        var before = MemoryMarshal.Cast<byte, uint>(previous);
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int row = 0; row < Height; row++)
        {
            var a = now.Slice(row * Width, Width);
            var b = before.Slice(row * Width, Width);
            int first = a.CommonPrefixLength(b);
            if (first == Width) continue;
            int last = Width - 1 - ReverseCommonPrefix(a, b);
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, row);
            maxY = row;
        }
        if (maxX < 0) return (0, 0, 1, 1); // nothing changed: a one-pixel frame keeps the timing
        // Frame offsets are stored halved, so they must be even.
        minX &= ~1;
        minY &= ~1;
        return (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private static int ReverseCommonPrefix(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b)
    {
        int n = 0;
        for (int i = a.Length - 1; i >= 0 && a[i] == b[i]; i--) n++;
        return n;
    }

    private byte[] CopyRegion(ReadOnlySpan<byte> rgba, int x, int y, int w, int h)
    {
        var region = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            rgba.Slice(((y + row) * Width + x) * 4, w * 4).CopyTo(region.AsSpan(row * w * 4));
        return region;
    }

    private static bool AnyTranslucent(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return true;
        return false;
    }

    private byte[] EncodeStill(byte[] rgba, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba, w * 4)
            ?? throw new InvalidOperationException("SkiaSharp could not wrap the frame.");
        using var pixmap = image.PeekPixels();
        var options = new SKWebpEncoderOptions(Lossless ? SKWebpEncoderCompression.Lossless : SKWebpEncoderCompression.Lossy, Math.Clamp(Quality, 0f, 100f));
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("SkiaSharp could not encode a WebP frame.");
        return data.ToArray();
    }

    // A still WebP is RIFF + (VP8X, optional ALPH) + VP8 or VP8L: the frame keeps only the image data.
    private static byte[] WrapFrame(byte[] still, int x, int y, int w, int h, int durationMs)
    {
        var chunks = WebpContainer.ReadChunks(still, out var error)
            ?? throw new InvalidOperationException($"SkiaSharp wrote a WebP frame that cannot be read back: {error}.");
        using var frame = new MemoryStream();
        var header = new byte[16];
        WriteUInt24(header.AsSpan(0), x / 2);
        WriteUInt24(header.AsSpan(3), y / 2);
        WriteUInt24(header.AsSpan(6), w - 1);
        WriteUInt24(header.AsSpan(9), h - 1);
        WriteUInt24(header.AsSpan(12), durationMs);
        header[15] = 0x02; // replace the rectangle, no blending; no disposal
        frame.Write(header);
        foreach (var chunk in chunks)
            if (chunk.Id is "ALPH" or "VP8 " or "VP8L")
                WriteChunk(frame, chunk.Id, still.AsSpan(chunk.BodyOffset, chunk.Size));
        return frame.ToArray();
    }

    private static void WriteChunk(Stream output, string id, ReadOnlySpan<byte> body)
    {
        Span<byte> head = stackalloc byte[8];
        for (int i = 0; i < 4; i++) head[i] = (byte)id[i];
        BinaryPrimitives.WriteUInt32LittleEndian(head[4..], (uint)body.Length);
        output.Write(head);
        output.Write(body);
        if ((body.Length & 1) != 0) output.WriteByte(0);
    }

    private static void WriteUInt24(Span<byte> to, int value)
    {
        to[0] = (byte)value;
        to[1] = (byte)(value >> 8);
        to[2] = (byte)(value >> 16);
    }
}
