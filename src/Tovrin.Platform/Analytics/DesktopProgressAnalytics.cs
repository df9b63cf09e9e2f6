namespace Tovrin.Platform.Analytics;

/// <summary>
/// Level progress written to the event log: "gameplay_started", and "level_started", "level_completed" and
/// "level_failed" with the level number in "level".
/// </summary>
public sealed class DesktopProgressAnalytics(EventLog events) : IProgressAnalytics
{
    private readonly EventLog _events = events ?? throw new ArgumentNullException(nameof(events));

    /// <summary>The level of the last start report, or null before any.</summary>
    public int? CurrentLevel { get; private set; }

    public void GameplayStarted() => _events.Append("gameplay_started");

    public void LevelStarted(int level)
    {
        CurrentLevel = level;
        WriteLevel("level_started", level);
    }

    public void LevelCompleted() => WriteLevel("level_completed", CurrentLevel);

    public void LevelCompleted(int level) => WriteLevel("level_completed", level);

    public void LevelFailed() => WriteLevel("level_failed", CurrentLevel);

    public void LevelFailed(int level) => WriteLevel("level_failed", level);

    // An end report before any start has no level to name; the line goes out without one.
    private void WriteLevel(string eventName, int? level)
    {
        if (level is int number)
        {
            _events.Append(eventName, [new("level", number)]);
        }
        else
        {
            _events.Append(eventName);
        }
    }
}
