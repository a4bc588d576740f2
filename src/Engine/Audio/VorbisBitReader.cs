namespace Tisko.Engine;

/// <summary>Reads the bit-packed fields of a Vorbis header: least significant bit first.</summary>
internal ref struct VorbisBitReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    private long bit;

    /// <summary>A read went past the end; every later read gives 0.</summary>
    public bool Overrun { get; private set; }

    public uint Read(int count)
    {
        if (count == 0) return 0;
        if (bit + count > (long)data.Length * 8)
        {
            Overrun = true;
            bit = (long)data.Length * 8;
            return 0;
        }
        uint value = 0;
        for (int i = 0; i < count; i++, bit++)
            value |= (uint)((data[(int)(bit >> 3)] >> (int)(bit & 7)) & 1) << i;
        return value;
    }

    public bool ReadFlag() => Read(1) != 0;

    public void Skip(long count)
    {
        if (count < 0 || bit + count > (long)data.Length * 8)
        {
            Overrun = true;
            bit = (long)data.Length * 8;
            return;
        }
        bit += count;
    }
}
