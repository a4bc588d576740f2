namespace Tisko.Engine;

/// <summary>
/// One key's value in the cloud store: the value (none once deleted), when it was written (UTC ticks)
/// and by which device. Entries are ordered so that every device picks the same winner.
/// </summary>
internal readonly record struct CloudEntry(string? Value, long Ticks, string Device)
{
    public bool IsDeleted => Value is null;

    /// <summary>True when this entry replaces <paramref name="other"/> in a merge.</summary>
    public bool Supersedes(CloudEntry other)
    {
        if (Ticks != other.Ticks) return Ticks > other.Ticks;
        int byDevice = string.CompareOrdinal(Device, other.Device);
        if (byDevice != 0) return byDevice > 0;
        // One device, one moment, two values: only a hand-edited file gets here; any fixed rule will do.
        return string.CompareOrdinal(Value, other.Value) > 0;
    }
}
