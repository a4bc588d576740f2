/*
 * Builds WAV files in memory so that tests can feed a reader each sample format and a range of
 * unusual layouts. Sine makes interleaved float samples, and Build encodes them, makes the format
 * chunk and writes the chunks in the order the options ask for. The RIFF size is filled in last,
 * once the full length is known. Sizes in the headers follow from BytesPer, so it has to agree
 * with what Encode writes for each format.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tisko.Engine.Tests.Media;

/// <summary>Writes WAV files for tests: a sine in any sample format, with optional chunk-layout quirks.</summary>
public static class WavFixture
{
    public const int Rate = 22050;

    /// <summary>A 440 Hz sine at half amplitude; each channel shifted by a quarter turn so channels differ.</summary>
    public static float[] Sine(double seconds, int channels, int rate = Rate)
    {
        // Rounded to whole frames, where a frame holds one sample for each channel: 0.1 s at 22050
        // Hz is 2205 frames, or 4410 samples in stereo.
        int frames = (int)Math.Round(seconds * rate);
        var samples = new float[frames * channels];
        // Channels are interleaved frame by frame. At i = 0 channel 0 is 0 and channel 1 is 0.5,
        // so a reader that swaps or mixes them is noticed from the first frame.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                samples[i * channels + c] = 0.5f * (float)Math.Sin(2 * Math.PI * 440 * i / rate + c * Math.PI / 2);
        return samples;
    }

    /// <summary>
    /// The defaults give plain 16-bit mono with the format before the data. The flags are
    /// independent of each other, so quirks can be combined in one file.
    /// </summary>
    public sealed record Options
    {
        public WavSample Sample { get; init; } = WavSample.S16;
        public int Channels { get; init; } = 1;
        public int Rate { get; init; } = WavFixture.Rate;
        public bool Extensible { get; init; }
        public bool OddChunkBeforeFormat { get; init; }
        public bool FormatAfterData { get; init; }
        public bool TrailingJunk { get; init; }
        public bool UnknownDataSize { get; init; }
        /// <summary>
        /// Replaces the tag that follows from the sample format, while the data stays as it is. In
        /// an extensible file it goes into the sub-format and not into the first field.
        /// </summary>
        public ushort? FormatTag { get; init; }
        public bool Rf64 { get; init; }
    }

    public static byte[] Build(float[] samples, Options o)
    {
        var data = Encode(samples, o.Sample);
        var fmt = FormatChunk(o);
        var chunks = new List<(string Id, byte[] Body)>();
        if (o.Rf64)
        {
            // Holds the 64-bit sizes that RF64 uses in place of the 32-bit ones: the data size at
            // byte 8 and the number of frames at byte 16. The RIFF size at byte 0 and the table
            // length at byte 24 stay 0.
            var ds64 = new byte[28];
            BinaryPrimitives.WriteInt64LittleEndian(ds64.AsSpan(8), data.Length);
            BinaryPrimitives.WriteInt64LittleEndian(ds64.AsSpan(16), data.Length / (BytesPer(o.Sample) * o.Channels));
            chunks.Add(("ds64", ds64));
        }
        // The body has 8 + 4 + 5 = 17 bytes. Being odd, it needs a pad byte, and a reader that
        // forgets to skip it looks for the next chunk one byte too early.
        if (o.OddChunkBeforeFormat) chunks.Add(("LIST", Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0tisko")));
        if (!o.FormatAfterData) chunks.Add(("fmt ", fmt));
        chunks.Add(("data", data));
        if (o.FormatAfterData) chunks.Add(("fmt ", fmt));

        using var s = new MemoryStream();
        s.Write(o.Rf64 ? "RF64"u8 : "RIFF"u8);
        // Room for the RIFF size, which is written at the end.
        s.Write(new byte[4]);
        s.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            s.Write(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            // 0xFFFFFFFF says that the size is not given here. For RF64 the real one is in ds64;
            // with UnknownDataSize alone the file does not state it at all.
            BinaryPrimitives.WriteUInt32LittleEndian(size, id == "data" && (o.UnknownDataSize || o.Rf64) ? 0xFFFFFFFF : (uint)body.Length);
            s.Write(size);
            s.Write(body);
            // RIFF chunks start at even offsets. The pad byte is not part of the size written
            // before the body.
            if (body.Length % 2 == 1) s.WriteByte(0);
        }
        if (o.TrailingJunk)
        {
            // This chunk claims 0x7FFFFFFF bytes but only seven follow, so a reader that trusts
            // the size runs far past the end of the file.
            s.Write("JUNK"u8);
            s.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F });
            s.Write("garbage"u8);
        }
        var bytes = s.ToArray();
        // The RIFF size leaves out the first eight bytes, the id and the size field itself.
        // Trailing junk is counted in.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), o.Rf64 ? 0xFFFFFFFF : (uint)(bytes.Length - 8));
        return bytes;
    }

    public static byte[] Build(float[] samples) => Build(samples, new Options());

    private static byte[] FormatChunk(Options o)
    {
        int bytesPer = BytesPer(o.Sample);
        // 3 marks floating-point samples and 1 integer PCM.
        ushort tag = o.FormatTag ?? (o.Sample is WavSample.F32 or WavSample.F64 ? (ushort)3 : (ushort)1);
        var fmt = new byte[o.Extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, o.Extensible ? (ushort)0xFFFE : tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)o.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)o.Rate);
        // Bytes per second, then bytes per frame below: 16-bit mono at 22050 Hz gives 44100 and 2.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(o.Rate * bytesPer * o.Channels));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(bytesPer * o.Channels));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)(bytesPer * 8));
        if (o.Extensible)
        {
            // The extension after this field has 22 bytes: 40 in all less the 18 up to here. Valid
            // bits come next, the channel mask at byte 20 stays 0, and the sub-format starts at
            // byte 24 with the tag.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)(bytesPer * 8));
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), tag);
            // The rest of the sub-format GUID: 00000000-0010-8000-00AA00389B71.
            new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 }.CopyTo(fmt, 26);
        }
        return fmt;
    }

    /// <summary>
    /// F64 falls into the last case with 8 bytes.
    /// </summary>
    public static int BytesPer(WavSample sample) => sample switch
    {
        WavSample.U8 => 1,
        WavSample.S16 => 2,
        WavSample.S24 => 3,
        WavSample.S32 or WavSample.F32 => 4,
        _ => 8,
    };

    private static byte[] Encode(float[] samples, WavSample format)
    {
        int per = BytesPer(format);
        var bytes = new byte[samples.Length * per];
        for (int i = 0; i < samples.Length; i++)
        {
            var at = bytes.AsSpan(i * per, per);
            // Samples outside -1 to 1 are clamped, as they would overflow the integer formats.
            // This holds for the float formats too. A double is used because a float cannot hold
            // 2147483647 and would round it up beyond the range of an int.
            double v = Math.Clamp(samples[i], -1f, 1f);
            switch (format)
            {
                // Eight-bit WAV samples are unsigned with silence at 128: -1 gives 1, 0 gives 128
                // and 1 gives 255.
                case WavSample.U8: at[0] = (byte)Math.Round(v * 127 + 128); break;
                case WavSample.S16: BinaryPrimitives.WriteInt16LittleEndian(at, (short)Math.Round(v * 32767)); break;
                case WavSample.S24:
                    // Written by hand as the low three bytes, lowest first: 0.5 becomes 4194304,
                    // or 0x400000, stored as 00 00 40. Negative values keep their sign in the top
                    // bit of the third byte.
                    int s24 = (int)Math.Round(v * 8388607);
                    at[0] = (byte)s24;
                    at[1] = (byte)(s24 >> 8);
                    at[2] = (byte)(s24 >> 16);
                    break;
                case WavSample.S32: BinaryPrimitives.WriteInt32LittleEndian(at, (int)Math.Round(v * 2147483647)); break;
                case WavSample.F32: BinaryPrimitives.WriteSingleLittleEndian(at, (float)v); break;
                case WavSample.F64: BinaryPrimitives.WriteDoubleLittleEndian(at, v); break;
            }
        }
        return bytes;
    }
}
