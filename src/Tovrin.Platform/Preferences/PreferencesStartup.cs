using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// Opens the preferences database: checks it, and replaces a damaged one (moved aside, never deleted) with the
/// newest good backup or a new empty database. A folder or file that cannot be written is opened immutable.
/// Nothing here waits for another program's lock: a locked file answers at once, to be tried again later.
/// </summary>
internal sealed class PreferencesStartup(PreferencesFiles files, PreferencesBackups backups, Log log, PreferencesStoreOptions options)
{
    // SQLite makes the file before it writes the first page; when that write fails (a reader's lock at that very
    // moment), the file stays empty until the next attempt, which must not take it for a save that lost its content.
    private bool _madeEmptyFile;

    /// <summary>The backups beside the database.</summary>
    public PreferencesBackups Backups => backups;

    /// <summary>
    /// Whether the database file holds something, in itself or in its write-ahead log: a save that must be read
    /// before play, as opposed to none yet or a new file this store made and could not set up.
    /// </summary>
    public bool HoldsSave => File.Exists(files.Database) && !IsStillEmpty();

    /// <summary>A read-only table on a copy of the file and its log, for a file another program holds; null when no copy could be made.</summary>
    public PreferencesOpening? OpenReadCopy() => OpenCopy();

    public PreferencesOpening Open()
    {
        try
        {
            Directory.CreateDirectory(files.Folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new(null, false, $"the folder \"{files.Folder}\" could not be created: {exception.Message}");
        }

        var readOnly = !CanWrite();
        if (!File.Exists(files.Database))
        {
            if (readOnly)
            {
                return new(null, true, null);
            }

            backups.FinishInterruptedRestore();
            return OpenNew();
        }

        if (_madeEmptyFile && IsStillEmpty())
        {
            return OpenNew();
        }

        string? damage;
        try
        {
            damage = PreferencesDatabase.FindDamage(files.Database, immutable: readOnly);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Locked or unreadable says nothing about the content: the file stays where it is.
            return new(null, false, exception.Message);
        }

        if (damage is null)
        {
            return OpenForUse(readOnly);
        }

        if (readOnly)
        {
            log.Error($"The preferences file \"{files.Database}\" is damaged ({damage}) and its folder cannot be written; the game starts with empty preferences.");
            return new(null, true, null);
        }

        return Recover(damage);
    }

    private PreferencesOpening OpenNew()
    {
        var opening = OpenForUse(readOnly: false);
        _madeEmptyFile = opening.Table is null && IsStillEmpty();
        return opening;
    }

    // Nothing was ever written: no page in the file and none waiting in a write-ahead log beside it.
    private bool IsStillEmpty()
    {
        var database = new FileInfo(files.Database);
        var log = new FileInfo(PreferencesFiles.WriteAheadLog(files.Database));
        return database is { Exists: true, Length: 0 } && log is not { Exists: true, Length: > 0 };
    }

    private PreferencesOpening Recover(string damage)
    {
        // The good copy is made first: a start cut short after the damaged file has gone finds it waiting.
        var restored = backups.PrepareNewest();
        string movedTo;
        try
        {
            movedTo = PreferencesQuarantine.MoveAside(files, options.Clock.GetLocalNow());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (restored is not null)
            {
                backups.DiscardPrepared();
            }

            return new(null, false, $"the file is damaged ({damage}) but could not be moved aside: {exception.Message}");
        }

        log.Error($"The preferences file \"{files.Database}\" is damaged ({damage}); it was moved aside to \"{movedTo}\".");
        if (restored is not null && !backups.FinishRestore())
        {
            restored = null;
        }

        if (restored is not { } backup)
        {
            log.Warning("No good preferences backup was found; the game starts with empty preferences.");
        }
        else
        {
            var age = options.Clock.GetUtcNow().UtcDateTime - backup.TakenUtc;
            log.Warning($"The preferences were restored from the backup \"{backup.Path}\", taken {PreferencesBackups.DescribeAge(age)} ago.");
        }

        return OpenForUse(readOnly: false);
    }

    private PreferencesOpening OpenForUse(bool readOnly)
    {
        if (readOnly && new FileInfo(PreferencesFiles.WriteAheadLog(files.Database)) is { Exists: true, Length: > 0 })
        {
            return OpenCopy() ?? OpenImmutable();
        }

        return readOnly ? OpenImmutable() : OpenConnection(files.Database, readOnly: false, null);
    }

    private PreferencesOpening OpenImmutable() => OpenConnection(files.Database, readOnly: true, null);

    /// <summary>
    /// Immutable reading skips the write-ahead log, which holds the last frames of a session that was cut short.
    /// A copy in a folder that can be written is opened the ordinary way, so SQLite reads the log; it is deleted
    /// with the table, once the values are read. Null when no copy could be made.
    /// </summary>
    private PreferencesOpening? OpenCopy()
    {
        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("tovrin-preferences-").FullName;
            var copy = Path.Combine(folder, Path.GetFileName(files.Database));
            File.Copy(files.Database, copy);
            if (File.Exists(PreferencesFiles.WriteAheadLog(files.Database)))
            {
                File.Copy(PreferencesFiles.WriteAheadLog(files.Database), PreferencesFiles.WriteAheadLog(copy));
            }

            var opening = OpenConnection(copy, readOnly: false, folder, attachReadOnly: true);
            if (opening.Table is not null)
            {
                return opening with { ReadOnly = true };
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The preferences file \"{files.Database}\" could not be copied to read its write-ahead log ({exception.Message}); its last saved changes may be missing.");
        }

        if (folder is not null && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        return null;
    }

    private PreferencesOpening OpenConnection(string path, bool readOnly, string? temporaryFolder, bool attachReadOnly = false)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = PreferencesDatabase.Connect(path, SqliteOpenMode.ReadWriteCreate, immutable: readOnly);
            connection.Open();
            if (!readOnly && !attachReadOnly)
            {
                UseWriteAheadLog(connection.Handle!);
            }

            var table = PreferenceTable.Attach(connection, readOnly || attachReadOnly, options.BusyTimeout, temporaryFolder);
            return new(table, readOnly || attachReadOnly, null);
        }
        catch (SqliteException exception)
        {
            connection?.Dispose();
            return new(null, false, exception.Message);
        }
    }

    /// <summary>
    /// Write-ahead logging with full syncs makes every committed frame survive a crash or power loss, and lets a
    /// commit go on while another program reads.
    /// </summary>
    private void UseWriteAheadLog(sqlite3 db)
    {
        raw.sqlite3_busy_timeout(db, 0);

        // The table is made before the log is switched on: a new file's first write is then the table, in one
        // transaction, and a sound file without it is damage rather than a save that was never set up.
        PreferencesDatabase.Texts(db, PreferenceTable.CreateSql);
        PreferencesDatabase.Texts(db, "PRAGMA synchronous=FULL");
        var mode = PreferencesDatabase.Texts(db, "PRAGMA journal_mode=WAL").FirstOrDefault();
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            log.Warning($"The preferences file \"{files.Database}\" runs without a write-ahead log (journal mode \"{mode}\").");
        }
    }

    // Asked of the file system rather than of SQLite, which would open a file it cannot write read-only in silence.
    private bool CanWrite()
    {
        try
        {
            var probe = files.Beside("write-probe");
            using (WritableFile.OpenEmptied(probe))
            {
            }

            File.Delete(probe);

            if (File.Exists(files.Database))
            {
                using var file = new FileStream(files.Database, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }

            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            // A full disk or a file held open elsewhere is not a read-only folder; opening tells the real story.
            return true;
        }
    }
}
