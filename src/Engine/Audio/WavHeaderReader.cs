/*
 * Works out a WAV file's layout without reading its samples. Read checks the first 12 bytes with
 * IsWav, then goes from chunk to chunk until it has both a format, which ParseFormat turns into a
 * WavSampleEncoding, and a data chunk. Faults in the content come back as null with an error text,
 * while exceptions from the stream pass through. The stream must be seekable, and its position is
 * left wherever the last read ended.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tisko.Engine;

/// <summary>
/// Finds the format and the samples of a WAV file by walking its chunks: unknown chunks are
/// skipped (with their pad byte), the format may come before or after the data, and a data
/// chunk that claims more bytes than the file holds is reported as truncated, unless its size is
/// one that writers put there when they cannot go back to fill it in.
/// </summary>
internal static class WavHeaderReader
{
    /// <summary>
    /// In an RF64 file this sends the reader to the 64-bit size in the ds64 chunk; otherwise the
    /// data is taken to run to the end of the file.
    /// </summary>
    private const uint UnknownSize = 0xFFFFFFFF;
    // What sox and espeak-ng leave in the data size (and a little more in the RIFF size) when
    // writing to a pipe; the samples then run to the end of the file.
    private const uint PipeSize = 0x7FFFF000;
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Says that the real format tag stands further on, at byte 24 of the format chunk.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// The length is tested first because Is indexes without checks.
    /// </summary>
    public static bool IsWav(ReadOnlySpan<byte> head) =>
        head.Length >= 12 && (Is(head, 0, "RIFF") || Is(head, 0, "RF64")) && Is(head, 8, "WAVE");

    /// <summary>The layout, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static WavLayout? Read(Stream stream, out string error)
    {
        long fileLength = stream.Length;
        Span<byte> head = stackalloc byte[12];
        if (!ReadAt(stream, 0, head))
        {
            error = "the file is too short for a WAV header";
            return null;
        }
        if (!IsWav(head))
        {
            error = "it is not a RIFF WAVE file";
            return null;
        }
        bool rf64 = Is(head, 0, "RF64");
        // A hint only, since a very large file may have such a size honestly; the data chunk must
        // also claim more than is present before it counts.
        bool riffSizeUnknown = BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) >= PipeSize;

        Format? format = null;
        // An offset of -1 means no data chunk yet. A size of 0 cannot say that, as an empty data
        // chunk is accepted and gives 0 frames.
        long dataOffset = -1, dataSize = 0, ds64DataSize = -1;
        Span<byte> chunkHead = stackalloc byte[8];
        Span<byte> body = stackalloc byte[40];
        long pos = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored.
        while (pos + 8 <= fileLength && ReadAt(stream, pos, chunkHead))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHead[4..]);
            long bodyStart = pos + 8;
            long available = fileLength - bodyStart;
            string id = Encoding.ASCII.GetString(chunkHead[..4]);
            switch (id)
            {
                case "fmt ":
                    // ParseFormat reads up to byte 15 without checking.
                    if (size < 16) return Fail(out error, $"its format chunk is only {size} bytes long");
                    if (size > available) return Fail(out error, $"it is truncated inside the format chunk ({size} bytes declared, {available} present)");
                    // Bytes past 40 are not needed, and the buffer holds no more.
                    var slice = body[..(int)Math.Min(size, 40)];
                    if (!ReadAt(stream, bodyStart, slice)) return Fail(out error, "its format chunk cannot be read");
                    format = ParseFormat(slice, out error);
                    if (format is null) return null;
                    break;
                case "ds64":
                    // The data size is the second 64-bit field, at byte 8. A ds64 chunk counts
                    // only if it comes before the data chunk, and one that is too short or cut off
                    // is passed over.
                    if (rf64 && size >= 24 && size <= available && ReadAt(stream, bodyStart, body[..24]))
                        ds64DataSize = BinaryPrimitives.ReadInt64LittleEndian(body[8..]);
                    break;
                case "data":
                    long declared = size;
                    // A placeholder size is replaced by the real one before the truncation test. A
                    // size equal to PipeSize is kept when the file really holds that many bytes.
                    if (size == UnknownSize) declared = rf64 && ds64DataSize >= 0 ? ds64DataSize : available;
                    else if (size == PipeSize && riffSizeUnknown && declared > available) declared = available;
                    if (declared > available)
                        return Fail(out error, $"it is truncated: the data chunk declares {declared} bytes but only {available} follow");
                    dataOffset = bodyStart;
                    dataSize = declared;
                    break;
                default:
                    if (size > available)
                    {
                        // Trailing junk after complete audio is harmless; before it, the file is cut short.
                        if (format is not null && dataOffset >= 0) break;
                        return Fail(out error, $"it is truncated inside a '{Printable(id)}' chunk ({size} bytes declared, {available} present)");
                    }
                    break;
            }
            // Ends the walk as soon as both are known, so chunks after that point are not
            // examined.
            if (format is not null && dataOffset >= 0) break;
            // The data chunk's own size field may be a placeholder, so the corrected size is used.
            // Chunks start at even offsets: a body at 44 with 5 bytes ends at 49, and the next
            // chunk is read at 50.
            long next = bodyStart + (id == "data" ? dataSize : size);
            pos = next + (next & 1);
        }

        if (format is null) return Fail(out error, "it has no format chunk");
        if (dataOffset < 0) return Fail(out error, "it has no data chunk");
        var (channels, rate, encoding) = format.Value;
        // Built with 0 frames first, because BlockAlign is needed to work out the count. The
        // division drops an incomplete last frame: 1003 bytes at 4 per frame give 250.
        var layout = new WavLayout(channels, rate, encoding, dataOffset, 0);
        error = "";
        return layout with { FrameCount = dataSize / layout.BlockAlign };
    }

    private readonly record struct Format(int Channels, int SampleRate, WavSampleEncoding Encoding);

    /// <summary>
    /// Needs at least 16 bytes, which Read ensures. On null the error is set; on success it is
    /// empty.
    /// </summary>
    private static Format? ParseFormat(ReadOnlySpan<byte> b, out string error)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(b);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(b[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(b[14..]);
        // An extensible chunk shorter than 40 bytes keeps its tag and ends in the unsupported
        // format error.
        if (tag == FormatExtensible && b.Length >= 40) tag = BinaryPrimitives.ReadUInt16LittleEndian(b[24..]);
        error = "";
        if (channels == 0) { error = "its format declares no channels"; return null; }
        // The layout keeps the rate as an int, so a larger one could not be stored.
        if (rate == 0 || rate > int.MaxValue) { error = $"its sample rate {rate} is not usable"; return null; }
        if (bits == 0) { error = "its format declares 0 bits per sample"; return null; }

        // Samples narrower than their container (20 bits in 24, 24 in 32) are left-justified, so
        // reading the whole container gives the right value.
        int container = (bits + 7) / 8;
        // The declared frame size decides the container when it is plausible: 24-bit stereo with
        // 8-byte frames gives 4 bytes a sample and is read as 32-bit. Otherwise the bits rounded
        // up to bytes stand, so 20 bits give 3.
        if (blockAlign > 0 && blockAlign % channels == 0 && blockAlign / channels >= container && blockAlign / channels <= 8)
            container = blockAlign / channels;
        WavSampleEncoding? encoding = (tag, container) switch
        {
            (FormatPcm, 1) => WavSampleEncoding.UnsignedInt8,
            (FormatPcm, 2) => WavSampleEncoding.SignedInt16,
            (FormatPcm, 3) => WavSampleEncoding.SignedInt24,
            (FormatPcm, 4) => WavSampleEncoding.SignedInt32,
            (FormatFloat, 4) => WavSampleEncoding.Float32,
            (FormatFloat, 8) => WavSampleEncoding.Float64,
            _ => null,
        };
        if (encoding is null)
        {
            error = tag is FormatPcm or FormatFloat
                ? $"{(tag == FormatPcm ? "integer" : "floating-point")} samples of {bits} bits are not supported"
                : $"its sample format 0x{tag:X4}{FormatName(tag)} is not supported (only PCM and float)";
            return null;
        }
        return new Format(channels, (int)rate, encoding.Value);
    }

    private static string FormatName(ushort tag) => tag switch
    {
        0x0002 => " (ADPCM)",
        0x0006 => " (A-law)",
        0x0007 => " (mu-law)",
        0x0011 => " (IMA ADPCM)",
        0x0055 => " (MP3)",
        _ => "",
    };

    private static WavLayout? Fail(out string error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// Fills the whole buffer or returns false. One Read may deliver less than was asked for, hence
    /// the loop.
    /// </summary>
    private static bool ReadAt(Stream stream, long position, Span<byte> buffer)
    {
        stream.Position = position;
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer[total..]);
            if (n == 0) return false;
            total += n;
        }
        return true;
    }

    private static bool Is(ReadOnlySpan<byte> data, int at, string fourCc) =>
        data[at] == fourCc[0] && data[at + 1] == fourCc[1] && data[at + 2] == fourCc[2] && data[at + 3] == fourCc[3];

    /// <summary>
    /// Keeps control characters from a damaged chunk name out of the error text.
    /// </summary>
    private static string Printable(string id) =>
        string.Concat(id.Select(c => c is >= ' ' and <= '~' ? c : '?'));
}
