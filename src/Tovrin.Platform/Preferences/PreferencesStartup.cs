using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// Opens the preferences database at start: checks it, backs up a sound file, and replaces a damaged one
/// (moved aside, never deleted) with the newest good backup or a new empty database.
/// </summary>
internal sealed class PreferencesStartup(PreferencesFiles files, Log log, TimeProvider clock)
{
    private readonly PreferencesBackups _backups = new(files, log);

    /// <summary>The open table, or null (with a logged error) when no usable database could be opened.</summary>
    public PreferenceTable? Open()
    {
        if (!TryCreateFolder())
        {
            return null;
        }

        if (!File.Exists(files.Database))
        {
            _backups.FinishInterruptedRestore();
            return OpenForUse();
        }

        string? damage;
        try
        {
            damage = PreferencesDatabase.FindDamage(files.Database);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Locked or unreadable says nothing about the content: the file stays where it is.
            log.Error($"The preferences file \"{files.Database}\" could not be opened: {exception.Message}", exception);
            return null;
        }

        if (damage is not null)
        {
            return Recover(damage);
        }

        var table = OpenForUse();
        if (table is not null)
        {
            _backups.Save(table.Connection);
        }

        return table;
    }

    private PreferenceTable? Recover(string damage)
    {
        // The good copy is made first: a start cut short after the damaged file has gone finds it waiting.
        var restored = _backups.PrepareNewest();
        string movedTo;
        try
        {
            movedTo = PreferencesQuarantine.MoveAside(files, clock.GetLocalNow());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error(
                $"The preferences file \"{files.Database}\" is damaged ({damage}) but could not be moved aside: {exception.Message}",
                exception);
            if (restored is not null)
            {
                _backups.DiscardPrepared();
            }

            return null;
        }

        log.Error($"The preferences file \"{files.Database}\" is damaged ({damage}); it was moved aside to \"{movedTo}\".");
        if (restored is not null && !_backups.FinishRestore())
        {
            restored = null;
        }

        if (restored is null)
        {
            log.Warning("No good preferences backup was found; the game starts with empty preferences.");
        }
        else
        {
            log.Warning($"The preferences were restored from the backup \"{restored}\".");
        }

        return OpenForUse();
    }

    private PreferenceTable? OpenForUse()
    {
        SqliteConnection? connection = null;
        try
        {
            connection = PreferencesDatabase.Connect(files.Database, SqliteOpenMode.ReadWriteCreate);
            connection.Open();
            UseWriteAheadLog(connection);
            return new PreferenceTable(connection);
        }
        catch (SqliteException exception)
        {
            connection?.Dispose();
            log.Error($"The preferences file \"{files.Database}\" could not be opened: {exception.Message}", exception);
            return null;
        }
    }

    /// <summary>
    /// Write-ahead logging with full syncs makes every committed set survive a crash or power loss. A file that
    /// refuses the switch (read-only) is still read, so this only warns.
    /// </summary>
    private void UseWriteAheadLog(SqliteConnection connection)
    {
        try
        {
            PreferencesDatabase.Scalar(connection, "PRAGMA synchronous=FULL");
            var mode = PreferencesDatabase.Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"The preferences file \"{files.Database}\" runs without a write-ahead log (journal mode \"{mode}\").");
            }
        }
        catch (SqliteException exception)
        {
            log.Warning($"The preferences file \"{files.Database}\" runs without a write-ahead log: {exception.Message}");
        }
    }

    private bool TryCreateFolder()
    {
        try
        {
            Directory.CreateDirectory(files.Folder);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preferences folder \"{files.Folder}\" could not be created: {exception.Message}", exception);
            return false;
        }
    }
}
