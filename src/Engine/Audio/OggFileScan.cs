using System.Buffers.Binary;

namespace Tisko.Engine;

/// <summary>
/// Walks the pages of an Ogg file without decoding anything: each logical stream in the order it
/// begins, its first header packets, and whether the file holds all of it. The decoder itself
/// says nothing when a file is cut short (it plays what is there), so a missing end is found here.
/// </summary>
internal static class OggFileScan
{
    private const int PageHeaderBytes = 27;
    private const byte FlagBeginsStream = 0x02;
    private const byte FlagEndsStream = 0x04;

    /// <summary>Codecs put their set-up in the first three packets.</summary>
    private const int HeaderPackets = 3;

    // A header packet this large is not made by an encoder; stop before it costs memory.
    private const int MaxHeaderBytes = 4 * 1024 * 1024;

    /// <summary>The logical streams, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static List<OggLogicalStream>? Read(Stream stream, out string error)
    {
        long length = stream.Length;
        var streams = new List<OggLogicalStream>();
        var head = new byte[PageHeaderBytes + 255];
        long pos = 0;
        while (pos < length)
        {
            long left = length - pos;
            bool allEnded = streams.Count > 0 && streams.TrueForAll(s => s.Ended);
            if (left < PageHeaderBytes || !ReadAt(stream, pos, head.AsSpan(0, PageHeaderBytes)) || !head.AsSpan(0, 4).SequenceEqual("OggS"u8))
            {
                // Bytes after every stream has ended (a tag some tools append) do no harm.
                if (allEnded) break;
                if (left < PageHeaderBytes && head.AsSpan(0, (int)Math.Min(left, 4)).SequenceEqual("OggS"u8[..(int)Math.Min(left, 4)]))
                    return Fail(out error, $"it is truncated inside the page header at byte {pos}");
                return Fail(out error, $"it is damaged: there is no Ogg page at byte {pos}");
            }
            if (head[4] != 0) return Fail(out error, $"its page at byte {pos} has unknown Ogg version {head[4]}");
            byte flags = head[5];
            uint serial = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(14));
            int segments = head[26];
            if (left < PageHeaderBytes + segments || !ReadAt(stream, pos + PageHeaderBytes, head.AsSpan(PageHeaderBytes, segments)))
                return Fail(out error, $"it is truncated inside the page header at byte {pos}");
            var lacing = head.AsSpan(PageHeaderBytes, segments);
            int bodyBytes = 0;
            foreach (byte l in lacing) bodyBytes += l;
            long pageBytes = PageHeaderBytes + segments + bodyBytes;
            if (pageBytes > left)
                return Fail(out error, $"it is truncated: the page at byte {pos} needs {pageBytes} bytes but only {left} follow");

            var logical = streams.Find(s => s.Serial == serial);
            if ((flags & FlagBeginsStream) != 0)
            {
                if (logical is not null) return Fail(out error, $"it is damaged: stream {serial} begins twice (byte {pos})");
                logical = new OggLogicalStream(serial);
                streams.Add(logical);
            }
            if (logical is null) return Fail(out error, $"it is damaged: the page at byte {pos} belongs to no stream begun before it");
            if (logical.Ended) return Fail(out error, $"it is damaged: stream {serial} goes on after its last page (byte {pos})");

            if (logical.Headers.Count < HeaderPackets)
            {
                var body = new byte[bodyBytes];
                if (!ReadAt(stream, pos + PageHeaderBytes + segments, body)) return Fail(out error, $"its page at byte {pos} cannot be read");
                if (!logical.AddHeaderBytes(lacing, body, HeaderPackets, MaxHeaderBytes))
                    return Fail(out error, $"its stream {serial} has a header packet larger than {MaxHeaderBytes / (1024 * 1024)} MiB");
            }
            if ((flags & FlagEndsStream) != 0) logical.Ended = true;
            pos += pageBytes;
        }

        if (streams.Count == 0) return Fail(out error, "it holds no Ogg pages");
        var open = streams.Find(s => !s.Ended);
        if (open is not null)
            return Fail(out error, $"it is truncated: the file ends before the last page of stream {open.Serial}");
        error = "";
        return streams;
    }

    private static List<OggLogicalStream>? Fail(out string error, string message)
    {
        error = message;
        return null;
    }

    private static bool ReadAt(Stream stream, long position, Span<byte> buffer)
    {
        stream.Position = position;
        return stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;
    }
}
