namespace Tovrin.Platform.Analytics;

/// <summary>Design events kept in memory, in order: the headless default, and what tests read back.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<string> _events = [];

    public bool IsInitialized { get; private set; }

    /// <summary>Each event as its id, or "id=value" when it carried a value (invariant culture).</summary>
    public IReadOnlyList<string> Events => _events;

    public void Initialize() => IsInitialized = true;

    public void DesignEvent(string eventId) => _events.Add(eventId);

    public void DesignEvent(string eventId, float value) =>
        _events.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{eventId}={value}"));
}
