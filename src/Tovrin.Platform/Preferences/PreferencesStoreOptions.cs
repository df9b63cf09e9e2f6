namespace Tovrin.Platform.Preferences;

/// <summary>How the file store waits, retries and backs up.</summary>
public sealed class PreferencesStoreOptions
{
    /// <summary>
    /// How long the writer thread may wait for another program's lock on the file. Zero (the default) never waits:
    /// the changes stay pending and the next frame tries again, and a flush answers at once.
    /// </summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.Zero;

    /// <summary>How often a file that could not be opened is tried again.</summary>
    public TimeSpan ReopenInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often a backup is taken during play while the preferences change.</summary>
    public TimeSpan BackupInterval { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Called on the writer thread just before each transaction. A test can hold the writer here to show that the
    /// main thread never waits for the disk; a benchmark can time the transaction with <see cref="AfterWrite"/>.
    /// </summary>
    public Action? BeforeWrite { get; init; }

    /// <summary>Called on the writer thread after each transaction, whether it was written or not.</summary>
    public Action? AfterWrite { get; init; }

    /// <summary>The clock for the intervals above and for the backups' times.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
