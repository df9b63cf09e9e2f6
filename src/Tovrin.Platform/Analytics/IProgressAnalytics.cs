namespace Tovrin.Platform.Analytics;

/// <summary>
/// The player's progress through levels. A completion or failure without a level number refers to the level last
/// started, so the reports can be subscribed straight to the game's argument-free won and lost events.
/// </summary>
public interface IProgressAnalytics
{
    /// <summary>The game itself started (once per run, before any level).</summary>
    void GameplayStarted();

    /// <summary>A level started; <paramref name="level"/> is the number players see (the first level is 1).</summary>
    void LevelStarted(int level);

    /// <summary>The level last started was completed.</summary>
    void LevelCompleted();

    /// <summary>The level numbered <paramref name="level"/> (as players see it) was completed.</summary>
    void LevelCompleted(int level);

    /// <summary>The level last started was failed.</summary>
    void LevelFailed();

    /// <summary>The level numbered <paramref name="level"/> (as players see it) was failed.</summary>
    void LevelFailed(int level);
}
