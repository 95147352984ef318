namespace Orvane.Engine.Tests.Diagnostics;

/// <summary>A clock that always reads the same instant, in UTC as the local zone.</summary>
public sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;
}
