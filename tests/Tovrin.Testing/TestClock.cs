using Microsoft.Extensions.Time.Testing;

namespace Tovrin.Testing;

/// <summary>Clocks that move only when the test moves them.</summary>
public static class TestClock
{
    /// <summary>The moment tests start at when the date does not matter to them.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2025, 3, 14, 9, 30, 0, TimeSpan.Zero);

    /// <summary>A fake clock at <paramref name="start"/> (or <see cref="DefaultStart"/>) in the UTC zone, so that local
    /// times (file names made from the clock) are known whatever the machine's zone.</summary>
    public static FakeTimeProvider InUtc(DateTimeOffset? start = null)
    {
        var clock = new FakeTimeProvider(start ?? DefaultStart);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        return clock;
    }
}
