namespace Tovrin.Platform.Analytics;

/// <summary>Design events for game analysis: an event id such as "Player:Upgrade:Income", with or without a value.</summary>
public interface IAnalyticsService
{
    void Initialize();

    void DesignEvent(string eventId);

    void DesignEvent(string eventId, float value);
}
