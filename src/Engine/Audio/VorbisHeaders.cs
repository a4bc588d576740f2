/*
 * Inspects Vorbis header packets without decoding any sound. IsVorbis must have accepted the first
 * packet before ReadFormat indexes into it. MostSubmaps walks the setup packet with one
 * VorbisBitReader, handed by ref to SkipCodebook and SkipFloor, so each has to leave the bit
 * position exactly at the next field; one wrong width makes everything after it misread. Damage is
 * returned as null with an error text, and a read past the end only sets Overrun.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Reads what the decoder would need from a Vorbis stream's header packets, to turn away streams it
/// would decode wrongly before they reach a child's ears.
/// </summary>
internal static class VorbisHeaders
{
    /// <summary>
    /// Fields are read least significant bit first, so a byte-aligned codebook starts with the
    /// bytes 42 43 56 in that order.
    /// </summary>
    private const uint CodebookSync = 0x564342;

    /// <summary>
    /// The length test comes first and covers the offsets 11 to 15 that ReadFormat reads without
    /// checks.
    /// </summary>
    public static bool IsVorbis(ReadOnlySpan<byte> firstPacket) =>
        firstPacket.Length >= 30 && firstPacket[0] == 1 && firstPacket.Slice(1, 6).SequenceEqual("vorbis"u8);

    /// <summary>Channels and sample rate from the identification header (<see cref="IsVorbis"/> must hold).</summary>
    public static (int Channels, int SampleRate) ReadFormat(ReadOnlySpan<byte> identification) =>
        (identification[11], (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(identification[12..]), int.MaxValue));

    /// <summary>What a stream that is not Vorbis holds, for an error line.</summary>
    public static string DescribeOther(ReadOnlySpan<byte> firstPacket)
    {
        if (firstPacket.StartsWith("OpusHead"u8)) return "Opus audio";
        if (firstPacket.StartsWith("\u007fFLAC"u8)) return "FLAC audio";
        if (firstPacket.StartsWith("Speex   "u8)) return "Speex audio";
        if (firstPacket.StartsWith("\u0080theora"u8)) return "Theora video";
        return "data of an unknown kind";
    }

    /// <summary>
    /// The largest number of channel groups (submaps) any mapping of the setup header uses, or null
    /// with <paramref name="error"/> when the header is damaged. Everything before the mappings is
    /// walked field by field, since the header carries no lengths to skip by.
    /// </summary>
    public static int? MostSubmaps(ReadOnlySpan<byte> setup, int channels, out string error)
    {
        if (setup.Length < 7 || setup[0] != 5 || !setup.Slice(1, 6).SequenceEqual("vorbis"u8))
            return Fail(out error, "its third header is not a Vorbis setup header");
        var bits = new VorbisBitReader(setup[7..]);

        // Counts are stored minus one, so 8 bits mean 1 to 256 codebooks.
        int codebooks = (int)bits.Read(8) + 1;
        for (int i = 0; i < codebooks && !bits.Overrun; i++)
            if (SkipCodebook(ref bits) is { } problem) return Fail(out error, $"codebook {i} {problem}");

        int times = (int)bits.Read(6) + 1;
        // Needs no Overrun test: there are at most 64 rounds, and reads past the end give 0, which
        // passes.
        for (int i = 0; i < times; i++)
            if (bits.Read(16) != 0) return Fail(out error, "its time-domain setting is not 0");

        int floors = (int)bits.Read(6) + 1;
        for (int i = 0; i < floors && !bits.Overrun; i++)
            if (!SkipFloor(ref bits)) return Fail(out error, $"floor {i} is of an unknown type");

        int residues = (int)bits.Read(6) + 1;
        for (int i = 0; i < residues && !bits.Overrun; i++)
        {
            if (bits.Read(16) > 2) return Fail(out error, $"residue {i} is of an unknown type");
            bits.Skip(24 + 24 + 24);
            int classifications = (int)bits.Read(6) + 1;
            bits.Skip(8);
            int books = 0;
            for (int c = 0; c < classifications; c++)
            {
                // Each set bit of the 8-bit mask stands for one 8-bit book number further on. Low
                // 5 and high 2 give 2 << 3 | 5 = 21, binary 10101, so three books and 24 bits to
                // skip.
                uint low = bits.Read(3);
                uint high = bits.ReadFlag() ? bits.Read(5) : 0;
                books += BitOperations.PopCount(high << 3 | low);
            }
            bits.Skip(books * 8L);
        }

        int mappings = (int)bits.Read(6) + 1;
        int most = 0;
        // Width of one channel number in a coupling step: 6 channels give ILog(5) = 3 bits, mono
        // gives 0. A step names two channels, so two steps at 6 channels take 12 bits.
        int couplingBits = ILog(channels - 1);
        for (int i = 0; i < mappings && !bits.Overrun; i++)
        {
            if (bits.Read(16) != 0) return Fail(out error, $"mapping {i} is of an unknown type");
            int submaps = bits.ReadFlag() ? (int)bits.Read(4) + 1 : 1;
            if (bits.ReadFlag()) bits.Skip(((int)bits.Read(8) + 1) * 2L * couplingBits);
            if (bits.Read(2) != 0) return Fail(out error, $"mapping {i} has reserved bits set");
            // The 4-bit submap number per channel is present only when there is a choice of
            // submaps.
            if (submaps > 1) bits.Skip(channels * 4L);
            bits.Skip(submaps * 24L);
            most = Math.Max(most, submaps);
        }

        // Tested before the result is used, because a mapping read past the end looks like a valid
        // one made of zeros.
        if (bits.Overrun) return Fail(out error, "its setup header is cut off");
        error = "";
        return most;
    }

    /// <summary>
    /// Returns null on success, else the end of a sentence that the caller starts with the
    /// codebook's number. A codebook cut off midway can also return null; the caller's Overrun test
    /// catches that.
    /// </summary>
    private static string? SkipCodebook(ref VorbisBitReader bits)
    {
        if (bits.Read(24) != CodebookSync) return "has no sync pattern";
        int dimensions = (int)bits.Read(16);
        int entries = (int)bits.Read(24);
        if (!bits.ReadFlag())
        {
            bool sparse = bits.ReadFlag();
            // A sparse book has a flag before each entry saying whether a 5-bit length follows.
            // The count can reach 2^24 - 1, so the Overrun test keeps a cut-off header from
            // spinning here.
            for (int e = 0; e < entries && !bits.Overrun; e++)
                if (!sparse || bits.ReadFlag()) bits.Skip(5);
        }
        else
        {
            bits.Skip(5);
            int entry = 0;
            while (entry < entries && !bits.Overrun)
            {
                // Each run length is just wide enough for the entries left: with 8 entries the
                // first takes 4 bits, and after a run of 5 the next takes ILog(3) = 2. A run of 0
                // still uses up at least one bit, so the loop ends.
                entry += (int)bits.Read(ILog(entries - entry));
                if (entry > entries) return "has more code lengths than entries";
            }
        }
        uint lookup = bits.Read(4);
        if (lookup == 0) return null;
        if (lookup > 2) return $"has unknown lookup type {lookup}";
        if (dimensions == 0) return "has a lookup table of no dimensions";
        bits.Skip(32 + 32);
        int valueBits = (int)bits.Read(4) + 1;
        bits.Skip(1);
        // Type 1 stores one value list shared by the dimensions, type 2 a value for each dimension
        // of each entry: 81 entries of 4 dimensions store 3 or 324 values. The product can pass
        // the int range, hence the cast.
        long values = lookup == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
        bits.Skip(values * valueBits);
        return null;
    }

    /// <summary>
    /// False means an unknown floor type only; a read past the end gives type 0 and is left to the
    /// caller's Overrun test.
    /// </summary>
    private static bool SkipFloor(ref VorbisBitReader bits)
    {
        switch (bits.Read(16))
        {
            case 0:
                bits.Skip(8 + 16 + 16 + 6 + 8);
                bits.Skip(((int)bits.Read(4) + 1) * 8L);
                return true;
            case 1:
                int partitions = (int)bits.Read(5);
                // Sized for the largest values the fields can hold: 5 bits give up to 31
                // partitions, and 4 bits give 16 classes.
                Span<int> classOf = stackalloc int[31];
                int maxClass = -1;
                for (int p = 0; p < partitions; p++)
                {
                    classOf[p] = (int)bits.Read(4);
                    maxClass = Math.Max(maxClass, classOf[p]);
                }
                Span<int> dimensions = stackalloc int[16];
                // Classes are stored up to the highest one used, gaps included. With no partitions
                // maxClass stays -1 and nothing is read.
                for (int c = 0; c <= maxClass; c++)
                {
                    dimensions[c] = (int)bits.Read(3) + 1;
                    int subclasses = (int)bits.Read(2);
                    if (subclasses != 0) bits.Skip(8);
                    bits.Skip((1 << subclasses) * 8L);
                }
                bits.Skip(2);
                int rangeBits = (int)bits.Read(4);
                for (int p = 0; p < partitions; p++) bits.Skip((long)dimensions[classOf[p]] * rangeBits);
                return true;
            default:
                return false;
        }
    }

    // The largest r with r^dimensions <= entries.
    private static long Lookup1Values(int entries, int dimensions)
    {
        // The floating-point root is only a first guess, since the cube root of 125 may come out
        // just under 5; the integer loops settle it.
        long r = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (Power(r + 1, dimensions) <= entries) r++;
        while (r > 0 && Power(r, dimensions) > entries) r--;
        return r;
    }

    private static long Power(long value, int exponent)
    {
        long result = 1;
        for (int i = 0; i < exponent; i++)
        {
            result *= value;
            // Stopping here keeps the next product inside a long, and the returned maximum
            // compares as larger than any entry count.
            if (result > int.MaxValue) return long.MaxValue;
        }
        return result;
    }

    /// <summary>
    /// Number of bits needed to hold the value: 5 gives 3, 8 gives 4, and 0 or less gives 0.
    /// </summary>
    private static int ILog(int value) => value <= 0 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)value);

    private static int? Fail(out string error, string message)
    {
        error = message;
        return null;
    }
}
