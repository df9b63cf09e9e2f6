namespace Tovrin.Platform.Preferences;

/// <summary>
/// A store that serves reads from memory and keeps writes until <see cref="Commit"/> passes them on to be written
/// as one. The engine commits at the end of every frame and flushes when the application quits or loses focus and
/// on an explicit save (<c>Engine.SavePreferences</c>), so a crash never leaves part of a frame on disk.
/// </summary>
public interface IBufferedPreferencesStore : IPreferencesStore
{
    /// <summary>
    /// Starts writing the changes made since the last commit, in one transaction, and returns without waiting for
    /// the disk (a store may write at once). Never waits for a lock held elsewhere: changes that cannot be written
    /// now stay in memory and go with a later commit.
    /// </summary>
    void Commit();

    /// <summary>
    /// Commits, then waits until everything committed so far has been written or has failed (one attempt, never
    /// waiting for another program's lock). Answers whether every change is now on disk. For callers that must
    /// know: quitting, exports and imports, tests.
    /// </summary>
    bool Flush();
}
