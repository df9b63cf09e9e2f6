namespace Tovrin.Platform.Analytics;

/// <summary>
/// The player's progress through levels. A completion or failure without a level number refers to the level last
/// started, so the reports can be subscribed straight to the game's argument-free won and lost events.
/// </summary>
public interface IProgressAnalytics
{
    void GameplayStarted();

    /// <summary>A level started; <paramref name="level"/> is the number players see (the first level is 1).</summary>
    void LevelStarted(int level);

    /// <summary>The level last started was completed.</summary>
    void LevelCompleted();

    void LevelCompleted(int level);

    /// <summary>The level last started was failed.</summary>
    void LevelFailed();

    void LevelFailed(int level);
}
