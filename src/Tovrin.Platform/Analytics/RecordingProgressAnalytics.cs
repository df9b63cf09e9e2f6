namespace Tovrin.Platform.Analytics;

/// <summary>Progress reports kept in memory, in order, as "gameplay_started" or "level_started:3".</summary>
public sealed class RecordingProgressAnalytics : IProgressAnalytics
{
    private readonly List<string> _reports = [];

    /// <summary>The level of the last start report, or null before any.</summary>
    public int? CurrentLevel { get; private set; }

    public IReadOnlyList<string> Reports => _reports;

    public void GameplayStarted() => _reports.Add("gameplay_started");

    public void LevelStarted(int level)
    {
        CurrentLevel = level;
        Record("level_started", level);
    }

    public void LevelCompleted() => Record("level_completed", CurrentLevel);

    public void LevelCompleted(int level) => Record("level_completed", level);

    public void LevelFailed() => Record("level_failed", CurrentLevel);

    public void LevelFailed(int level) => Record("level_failed", level);

    private void Record(string report, int? level) =>
        _reports.Add(level is int number ? $"{report}:{number}" : report);
}
