namespace Tisko.Engine;

/// <summary>One device's newest value of a key in the cloud store: who wrote it, what, and when (UTC).</summary>
public readonly record struct CloudValue(string Device, string Value, DateTimeOffset Time);
