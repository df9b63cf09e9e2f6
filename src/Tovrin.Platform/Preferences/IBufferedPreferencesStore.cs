namespace Tovrin.Platform.Preferences;

/// <summary>
/// A store that serves reads from memory and keeps writes until <see cref="Commit"/> writes them to disk as one.
/// The engine commits at the end of every frame, when the application quits or loses focus, and on an explicit
/// save (<c>Engine.SavePreferences</c>), so a crash loses at most the frame in progress.
/// </summary>
public interface IBufferedPreferencesStore : IPreferencesStore
{
    /// <summary>
    /// Writes the changes made since the last commit in one transaction. Never waits for a lock held elsewhere:
    /// changes that cannot be written now stay in memory and go with a later commit.
    /// </summary>
    void Commit();
}
