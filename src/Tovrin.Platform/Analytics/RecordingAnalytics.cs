using System.Globalization;

namespace Tovrin.Platform.Analytics;

/// <summary>Design events kept in memory, in order: the headless default, and what tests read back.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    // Room for a long session's events from the start; each is kept as it came and written out only when read,
    // so that recording one during a frame makes nothing.
    private readonly List<(string Id, float Value, bool HasValue)> _events = new(256);

    public bool IsInitialized { get; private set; }

    /// <summary>Each event as its id, or "id=value" when it carried a value (invariant culture).</summary>
    public IReadOnlyList<string> Events
    {
        get
        {
            var written = new List<string>(_events.Count);
            foreach (var (id, value, hasValue) in _events)
            {
                written.Add(hasValue ? string.Create(CultureInfo.InvariantCulture, $"{id}={value}") : id);
            }

            return written;
        }
    }

    public void Initialize() => IsInitialized = true;

    public void DesignEvent(string eventId) => _events.Add((eventId, 0f, false));

    public void DesignEvent(string eventId, float value) => _events.Add((eventId, value, true));
}
