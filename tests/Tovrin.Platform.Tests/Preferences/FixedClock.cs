namespace Tovrin.Platform.Tests.Preferences;

/// <summary>A clock that always reads the same moment, in UTC, so file names made from it are known.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
