namespace Tisko.Engine;

/// <summary>One logical stream of an Ogg file as <see cref="OggFileScan"/> found it.</summary>
internal sealed class OggLogicalStream(uint serial)
{
    private readonly MemoryStream partial = new();
    private long headerBytes;

    public uint Serial { get; } = serial;

    /// <summary>The stream's first packets, complete ones only.</summary>
    public List<byte[]> Headers { get; } = [];

    /// <summary>Its last page was seen.</summary>
    public bool Ended { get; set; }

    /// <summary>
    /// Adds one page's packet data, split by its lacing values (a value under 255 ends a packet);
    /// false when the headers grow past <paramref name="maxBytes"/>.
    /// </summary>
    public bool AddHeaderBytes(ReadOnlySpan<byte> lacing, ReadOnlySpan<byte> body, int wanted, int maxBytes)
    {
        int at = 0;
        foreach (byte l in lacing)
        {
            if (Headers.Count >= wanted) break;
            partial.Write(body.Slice(at, l));
            at += l;
            headerBytes += l;
            if (headerBytes > maxBytes) return false;
            if (l < 255)
            {
                Headers.Add(partial.ToArray());
                partial.SetLength(0);
            }
        }
        return true;
    }
}
