namespace Tisko.Engine.Tests.Storage;

/// <summary>A clock that always reads one instant, in UTC, so that dated file names are known in advance.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
