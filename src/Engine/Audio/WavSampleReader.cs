/*
 * Reads a WAV file's sample data in blocks and converts it to floats. Read opens the file when
 * first needed, seeks to the frame in position, then fills buffer through ReadFully and has
 * Convert write into the caller's span. The place in the clip is held by position alone, so
 * setting Position touches no file. A failure to open or read is logged once and makes later Reads
 * return 0.
 */
using System.Buffers.Binary;

namespace Tisko.Engine;

/// <summary>Streams the samples of a WAV file from disk, converting them to floats block by block.</summary>
internal sealed class WavSampleReader : AudioSampleReader
{
    private const int BufferBytes = 16 * 1024;

    private readonly string path;
    private readonly WavLayout layout;
    private readonly EngineLog? log;
    private readonly byte[] buffer;
    private FileStream? stream;
    private long position;
    private bool failed;

    public WavSampleReader(string path, WavLayout layout, EngineLog? log)
    {
        this.path = path;
        this.layout = layout;
        this.log = log;
        // Holds whole frames only, so no frame is split between two blocks: 6-byte frames give
        // 2730 frames, or 16380 bytes. A frame larger than BufferBytes still gets room for one.
        buffer = new byte[Math.Max(BufferBytes / layout.BlockAlign, 1) * layout.BlockAlign];
    }

    public override int Channels => layout.Channels;

    public override int SampleRate => layout.SampleRate;

    public override long FrameCount => layout.FrameCount;

    public override long Position
    {
        get => position;
        set => position = Math.Clamp(value, 0, FrameCount);
    }

    public override int Read(Span<float> destination)
    {
        int channels = layout.Channels;
        // Counted in whole frames, so spare room in destination that is smaller than a frame stays
        // untouched.
        long wanted = Math.Min(destination.Length / channels, FrameCount - position);
        if (wanted <= 0 || failed) return 0;
        var file = Open();
        if (file is null) return 0;
        int written = 0;
        try
        {
            // Done on each call, which is how a changed Position takes effect.
            file.Position = layout.DataOffset + position * layout.BlockAlign;
            while (wanted > 0)
            {
                int frames = (int)Math.Min(wanted, buffer.Length / layout.BlockAlign);
                int bytes = frames * layout.BlockAlign;
                int got = ReadFully(file, buffer.AsSpan(0, bytes));
                // If the file ends early, the whole frames that were read are still converted; the
                // next round then gets none and reports the failure.
                frames = got / layout.BlockAlign;
                if (frames == 0)
                {
                    Fail("the file ended before its declared length");
                    break;
                }
                Convert(buffer.AsSpan(0, frames * layout.BlockAlign), destination.Slice(written, frames * channels), layout.Encoding);
                written += frames * channels;
                // Advanced block by block, so it stays right if a later block throws.
                position += frames;
                wanted -= frames;
            }
        }
        catch (IOException ex)
        {
            Fail(ex.Message);
        }
        return written;
    }

    public override void Dispose() => stream?.Dispose();

    private FileStream? Open()
    {
        if (stream is not null) return stream;
        try
        {
            // A buffer size of 1 turns off FileStream's own buffering, which would only copy the
            // blocks a second time.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex.Message);
        }
        return stream;
    }

    private void Fail(string reason)
    {
        if (failed) return;
        failed = true;
        log?.Error($"Audio clip '{path}' could not be streamed: {reason}.");
    }

    /// <summary>
    /// Returns less than the span's length only when the stream has ended.
    /// </summary>
    private static int ReadFully(Stream s, Span<byte> into)
    {
        int total = 0;
        while (total < into.Length)
        {
            int n = s.Read(into[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }

    /// <summary>
    /// The length of dst sets how many samples are converted, so src must hold that many. Integer
    /// encodings are scaled by their largest negative value, giving -1 up to about 1.
    /// </summary>
    internal static void Convert(ReadOnlySpan<byte> src, Span<float> dst, WavSampleEncoding encoding)
    {
        switch (encoding)
        {
            case WavSampleEncoding.UnsignedInt8:
                // Bytes are unsigned with silence at 128: 0 gives -1, 128 gives 0 and 255 gives
                // about 0.992.
                for (int i = 0; i < dst.Length; i++) dst[i] = (src[i] - 128) / 128f;
                break;
            case WavSampleEncoding.SignedInt16:
                for (int i = 0; i < dst.Length; i++) dst[i] = BinaryPrimitives.ReadInt16LittleEndian(src[(i * 2)..]) / 32768f;
                break;
            case WavSampleEncoding.SignedInt24:
                for (int i = 0; i < dst.Length; i++)
                {
                    int at = i * 3;
                    // Shifting up and back down copies the sign bit into the top byte: the bytes
                    // FF FF FF become 0xFFFFFF00 and then -1, where without the shifts they would
                    // be 16777215.
                    int v = (src[at] | src[at + 1] << 8 | src[at + 2] << 16) << 8 >> 8;
                    dst[i] = v / 8388608f;
                }
                break;
            case WavSampleEncoding.SignedInt32:
                // Divided as a double, which is exact here, so rounding happens only in the cast;
                // the largest values round to 1.
                for (int i = 0; i < dst.Length; i++) dst[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(src[(i * 4)..]) / 2147483648.0);
                break;
            case WavSampleEncoding.Float32:
                for (int i = 0; i < dst.Length; i++) dst[i] = Sanitize(BinaryPrimitives.ReadSingleLittleEndian(src[(i * 4)..]));
                break;
            case WavSampleEncoding.Float64:
                // The cast comes first, so a double too large for a float, such as 1e300, becomes
                // infinity and then 0.
                for (int i = 0; i < dst.Length; i++) dst[i] = Sanitize((float)BinaryPrimitives.ReadDoubleLittleEndian(src[(i * 8)..]));
                break;
        }
    }

    // A NaN or infinity handed to a sound device can silence or blow up the whole mix.
    private static float Sanitize(float v) => float.IsFinite(v) ? v : 0f;
}
