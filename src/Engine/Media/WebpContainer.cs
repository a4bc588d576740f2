using System.Buffers.Binary;
using System.Text;

namespace Tisko.Engine;

/// <summary>
/// Reads the RIFF container of a WebP file: the canvas size and the number of frames, and whether
/// every chunk is complete. This runs before any decoder sees the file, so a cut-off file or one that
/// claims an absurd size is turned away before pixel memory is asked for.
/// </summary>
internal static class WebpContainer
{
    public static bool IsWebp(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data.StartsWith("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WEBP"u8);

    /// <summary>The top-level chunks after the RIFF header, or null with the reason.</summary>
    public static List<RiffChunk>? ReadChunks(ReadOnlySpan<byte> data, out string error)
    {
        if (!IsWebp(data))
        {
            error = data.Length < 12 ? "the file is too short to be a WebP picture" : "it is not a WebP file (no RIFF/WEBP header)";
            return null;
        }
        long declaredEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(data[4..]);
        if (declaredEnd > data.Length)
        {
            error = $"it is truncated: its header declares {declaredEnd} bytes but the file has {data.Length}";
            return null;
        }
        return Walk(data, 12, (int)declaredEnd, out error);
    }

    /// <summary>Chunks laid one after another in data[start..end], each padded to an even length.</summary>
    public static List<RiffChunk>? Walk(ReadOnlySpan<byte> data, int start, int end, out string error)
    {
        var chunks = new List<RiffChunk>();
        int pos = start;
        while (pos < end)
        {
            if (end - pos < 8)
            {
                error = $"it is truncated inside a chunk header at byte {pos}";
                return null;
            }
            string id = Encoding.ASCII.GetString(data.Slice(pos, 4));
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            if (size > (uint)(end - pos - 8))
            {
                error = $"it is truncated: chunk '{id}' at byte {pos} declares {size} bytes but only {end - pos - 8} follow";
                return null;
            }
            chunks.Add(new RiffChunk(id, pos + 8, (int)size));
            pos += 8 + (int)size + (int)(size & 1);
        }
        error = "";
        return chunks;
    }

    public static WebpInfo? Probe(ReadOnlySpan<byte> data, out string error)
    {
        var chunks = ReadChunks(data, out error);
        if (chunks is null) return null;
        if (chunks.Count == 0) return Fail(out error, "it holds no chunks");
        var first = chunks[0];
        var body = data.Slice(first.BodyOffset, first.Size);
        switch (first.Id)
        {
            case "VP8X":
                if (first.Size < 10) return Fail(out error, "its extended header is too short");
                bool animated = (body[0] & 0x02) != 0;
                int width = 1 + ReadUInt24(body[4..]);
                int height = 1 + ReadUInt24(body[7..]);
                if (animated)
                {
                    int frames = chunks.Count(c => c.Id == "ANMF");
                    if (frames == 0) return Fail(out error, "it is marked animated but has no frames");
                    return new WebpInfo(width, height, frames, true);
                }
                if (!chunks.Any(c => c.Id is "VP8 " or "VP8L")) return Fail(out error, "it has no image data");
                return new WebpInfo(width, height, 1, false);
            case "VP8 ":
            case "VP8L":
                var size = ImageSize(first.Id, body);
                if (size is null) return Fail(out error, "its image header is damaged");
                return new WebpInfo(size.Value.Width, size.Value.Height, 1, false);
            default:
                return Fail(out error, $"its first chunk '{first.Id}' is not a WebP image header");
        }
    }

    /// <summary>
    /// The canvas size the first chunk's header claims, read even when the file is cut off later
    /// (so a stand-in can keep the picture's shape); null when not even that much is there.
    /// </summary>
    public static (int Width, int Height)? DeclaredSize(ReadOnlySpan<byte> data)
    {
        if (!IsWebp(data) || data.Length < 20) return null;
        string id = Encoding.ASCII.GetString(data.Slice(12, 4));
        var body = data[20..];
        if (id == "VP8X") return body.Length < 10 ? null : (1 + ReadUInt24(body[4..]), 1 + ReadUInt24(body[7..]));
        return id is "VP8 " or "VP8L" ? ImageSize(id, body) : null;
    }

    /// <summary>
    /// Null when every animation frame's header and image header agree and fit the canvas, else what
    /// is wrong. Run after the size checks: it walks every frame.
    /// </summary>
    public static string? CheckFrames(ReadOnlySpan<byte> data, WebpInfo info)
    {
        if (!info.IsAnimated) return null;
        var chunks = ReadChunks(data, out var error);
        if (chunks is null) return error;
        int index = 0;
        foreach (var chunk in chunks)
        {
            if (chunk.Id != "ANMF") continue;
            var problem = CheckFrame(data, chunk, info.Width, info.Height);
            if (problem is not null) return $"frame {index} is damaged: {problem}";
            index++;
        }
        return null;
    }

    /// <summary>The size in a VP8 (lossy) or VP8L (lossless) bitstream header, or null when it is damaged.</summary>
    private static (int Width, int Height)? ImageSize(string id, ReadOnlySpan<byte> body)
    {
        if (id == "VP8 ")
        {
            // Frame tag (3 bytes), start code 9D 01 2A, then 14-bit width and height.
            if (body.Length < 10 || body[3] != 0x9D || body[4] != 0x01 || body[5] != 0x2A) return null;
            return (BinaryPrimitives.ReadUInt16LittleEndian(body[6..]) & 0x3FFF, BinaryPrimitives.ReadUInt16LittleEndian(body[8..]) & 0x3FFF);
        }
        if (body.Length < 5 || body[0] != 0x2F) return null;
        uint bits = BinaryPrimitives.ReadUInt32LittleEndian(body[1..]);
        return (1 + (int)(bits & 0x3FFF), 1 + (int)((bits >> 14) & 0x3FFF));
    }

    // An animation frame: offset, size and duration, then its image chunks, which must fit the canvas.
    private static string? CheckFrame(ReadOnlySpan<byte> data, RiffChunk frame, int canvasWidth, int canvasHeight)
    {
        if (frame.Size < 16) return "its header is too short";
        var head = data.Slice(frame.BodyOffset, 16);
        int x = 2 * ReadUInt24(head), y = 2 * ReadUInt24(head[3..]);
        int w = 1 + ReadUInt24(head[6..]), h = 1 + ReadUInt24(head[9..]);
        if ((long)x + w > canvasWidth || (long)y + h > canvasHeight) return $"its {w}x{h} rectangle at {x},{y} leaves the canvas";
        var inner = Walk(data, frame.BodyOffset + 16, frame.BodyOffset + frame.Size, out var error);
        if (inner is null) return error;
        foreach (var chunk in inner)
        {
            if (chunk.Id is not ("VP8 " or "VP8L")) continue;
            var size = ImageSize(chunk.Id, data.Slice(chunk.BodyOffset, chunk.Size));
            if (size is null) return "its image header is damaged";
            if (size.Value != (w, h)) return $"its image is {size.Value.Width}x{size.Value.Height}, its rectangle {w}x{h}";
            return null;
        }
        return "it has no image data";
    }

    public static int ReadUInt24(ReadOnlySpan<byte> b) => b[0] | b[1] << 8 | b[2] << 16;

    private static WebpInfo? Fail(out string error, string message)
    {
        error = message;
        return null;
    }
}
