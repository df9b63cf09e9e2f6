/*
 * Passes design events to the event log as single lines, after one shared id check; neither
 * overload needs Initialize to have run first.
 */
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Analytics;

/// <summary>Design events written to the event log as "design_event" lines with "id" and, when given, "value".</summary>
public sealed class DesktopAnalytics(EventLog events, Log log) : IAnalyticsService
{
    private readonly EventLog _events = events ?? throw new ArgumentNullException(nameof(events));
    private readonly Log _log = log ?? throw new ArgumentNullException(nameof(log));

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        // Set whatever Append returns, so a start line that could not be written is not tried
        // again by a later call.
        IsInitialized = true;
        _events.Append("analytics_initialized");
    }

    public void DesignEvent(string eventId)
    {
        if (HasId(eventId))
        {
            _events.Append("design_event", [new("id", eventId)]);
        }
    }

    public void DesignEvent(string eventId, float value)
    {
        if (HasId(eventId))
        {
            // EventFieldWriter formats the float: 1 is written as 1.0, and NaN or infinity as
            // null.
            _events.Append("design_event", [new("id", eventId), new("value", value)]);
        }
    }

    /// <summary>
    /// Null and empty ids are refused with a warning; an id of spaces passes.
    /// </summary>
    private bool HasId(string eventId)
    {
        if (!string.IsNullOrEmpty(eventId))
        {
            return true;
        }

        _log.Warning("Analytics: a design event without an id is not written");
        return false;
    }
}
