namespace Tovrin.Platform.Analytics;

/// <summary>Design events for game analysis: an event id such as "Player:Upgrade:Income", with or without a value.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the service; events sent before it are kept or dropped as the service decides.</summary>
    void Initialize();

    /// <summary>Sends the design event <paramref name="eventId"/>.</summary>
    void DesignEvent(string eventId);

    /// <summary>Sends the design event <paramref name="eventId"/> with a value.</summary>
    void DesignEvent(string eventId, float value);
}
