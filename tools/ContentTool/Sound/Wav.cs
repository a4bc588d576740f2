/*
 * Converts between mono float samples and the bytes of a 16-bit PCM WAV file, wholly in memory.
 * Encode writes one fixed 44-byte header and then the samples, while Decode16 walks the chunks one
 * by one, so it also takes files with extra chunks or several channels. Neither keeps state
 * between calls, and input that the decoder rejects raises InvalidDataException.
 */
using System.Buffers.Binary;

namespace Tisko.Tools.ContentTool.Sound;

/// <summary>Reads and writes plain PCM WAV: 16-bit integer samples, the format every player reads.</summary>
public static class Wav
{
    /// <summary>16-bit mono PCM; samples outside [-1, 1] are clipped.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the sample
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 inside a short; 32768 would not fit. Decode16 divides by
            // 32768, so a full-scale 1 comes back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }

    /// <summary>
    /// Decodes 16-bit PCM into mono floats (channels averaged). A data size larger than what
    /// follows, as a program streaming to a pipe writes it, means "to the end".
    /// </summary>
    public static float[] Decode16(ReadOnlySpan<byte> bytes, out int sampleRate)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int channels = 0, bits = 0;
        sampleRate = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            // Read as unsigned into a long, so a size of 0xFFFFFFFF stays positive and the sums
            // below cannot overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length) throw new InvalidDataException("short fmt chunk");
                if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]) != 1) throw new InvalidDataException("not integer PCM");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels < 1 || bits != 16 || sampleRate < 1) throw new InvalidDataException("data before a usable 16-bit fmt chunk");
                int length = (int)Math.Min(size, bytes.Length - body);
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, and the last 2
                // bytes are dropped.
                int frames = length / (2 * channels);
                var samples = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    int sum = 0;
                    for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + (f * channels + c) * 2)..]);
                    // Scales and averages in one division: stereo 16384 and 0 give 16384 / 65536 =
                    // 0.25.
                    samples[f] = sum / (32768f * channels);
                }
                return samples;
            }
            // Chunks are padded to an even length, so a 5-byte body moves on by 6. The cap keeps
            // the cast within int and ends the loop when a size runs past the end.
            at = (int)Math.Min(bytes.Length, body + size + (size & 1));
        }
        throw new InvalidDataException("no data chunk");
    }
}
