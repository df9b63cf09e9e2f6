namespace Tovrin.Platform.Preferences;

/// <summary>How the file store waits, retries and backs up.</summary>
public sealed class PreferencesStoreOptions
{
    /// <summary>
    /// How long the writer thread may wait for another program's lock on the file. Zero (the default) never waits:
    /// the changes stay pending and the next frame tries again, and a flush answers at once.
    /// </summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.Zero;

    /// <summary>
    /// How long opening waits for a save that is there but cannot be read now (another program holds it). The game
    /// never plays on defaults over a save it has not read: when the wait ends with the file still held, the store
    /// starts read-only on what a copy of the file holds, and nothing of the session is written to it.
    /// </summary>
    public TimeSpan StartWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Called once, on the opening thread, when opening starts to wait for the save, with the reason.</summary>
    public Action<string>? WaitingForSave { get; init; }

    /// <summary>
    /// Why a stored value the game reads is damaged (of another kind, out of its range, unreadable text), or null
    /// when it is sound or not one the game reads. At start a damaged value is restored from the newest backup
    /// that holds a sound one, and no backup is taken while the file holds a damaged value, so that damage never
    /// spreads into the copies.
    /// </summary>
    public Func<StoredValue, string?>? CheckValue { get; init; }

    /// <summary>How often a new file that could not be set up is tried again; its changes wait in memory meanwhile.</summary>
    public TimeSpan ReopenInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often a backup is taken during play while the preferences change.</summary>
    public TimeSpan BackupInterval { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Called on the writer thread just before each transaction. A test can hold the writer here to show that the
    /// main thread never waits for the disk; a benchmark can time the transaction with <see cref="AfterWrite"/>.
    /// </summary>
    public Action? BeforeWrite { get; init; }

    /// <summary>A test's full disk: while it answers true, each transaction fails as SQLite's does on a full disk.</summary>
    internal Func<bool>? DiskFull { get; init; }

    /// <summary>Called on the writer thread after each transaction, whether it was written or not.</summary>
    public Action? AfterWrite { get; init; }

    /// <summary>The clock for the intervals above and for the backups' times.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
