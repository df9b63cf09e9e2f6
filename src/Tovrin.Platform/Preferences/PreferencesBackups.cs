using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// A few rotating copies of the last good databases beside the live one ("preferences.backup-1.db" newest),
/// taken with SQLite's backup API and restored when the live file turns out damaged.
/// </summary>
internal sealed class PreferencesBackups(PreferencesFiles files, Log log)
{
    public const int Kept = 3;

    /// <summary>Copies the sound database behind <paramref name="source"/> in as the newest backup.</summary>
    public void Save(SqliteConnection source)
    {
        var pending = files.PendingBackup;
        try
        {
            // Leftovers of an interrupted earlier backup; a stale journal would otherwise be replayed into the new copy.
            DeleteWithCompanions(pending);
            using (var destination = PreferencesDatabase.Connect(pending, SqliteOpenMode.ReadWriteCreate))
            {
                destination.Open();
                source.BackupDatabase(destination);

                // The copy takes the live file's write-ahead mode; a single self-contained file is easier to restore.
                PreferencesDatabase.Scalar(destination, "PRAGMA journal_mode=DELETE");
            }

            // Only a finished copy pushes the oldest backup out.
            for (var number = Kept - 1; number >= 1; number--)
            {
                if (File.Exists(files.Backup(number)))
                {
                    File.Move(files.Backup(number), files.Backup(number + 1), overwrite: true);
                }
            }

            File.Move(pending, files.Backup(1));
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"The preferences backup \"{files.Backup(1)}\" could not be written: {exception.Message}");
        }
    }

    /// <summary>
    /// Copies the newest backup that passes the check to the pending-restore file beside the database and answers
    /// the backup's path, or null when there is none. The copy is complete before the damaged file is moved
    /// aside, so a start cut short between the two finds a whole copy waiting (see <see cref="FinishInterruptedRestore"/>).
    /// </summary>
    public string? PrepareNewest()
    {
        for (var number = 1; number <= Kept; number++)
        {
            var backup = files.Backup(number);
            if (!File.Exists(backup))
            {
                continue;
            }

            var problem = ProblemOf(backup);
            if (problem is not null)
            {
                log.Warning($"The preferences backup \"{backup}\" was skipped: {problem}");
                continue;
            }

            try
            {
                File.Copy(backup, files.PendingRestore, overwrite: true);
                return backup;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                log.Error($"The preferences backup \"{backup}\" could not be restored: {exception.Message}", exception);
                return null;
            }
        }

        return null;
    }

    /// <summary>Moves a prepared copy into the (moved aside or missing) database's place.</summary>
    public bool FinishRestore()
    {
        try
        {
            File.Move(files.PendingRestore, files.Database);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preferences backup copy \"{files.PendingRestore}\" could not be put in place: {exception.Message}", exception);
            return false;
        }
    }

    /// <summary>
    /// With no database file, a sound copy left by a recovery that was cut short is put in place; answers whether
    /// that happened.
    /// </summary>
    public bool FinishInterruptedRestore()
    {
        var pending = files.PendingRestore;
        if (!File.Exists(pending) || ProblemOf(pending) is not null)
        {
            return false;
        }

        if (!FinishRestore())
        {
            return false;
        }

        log.Warning($"The preferences were restored from \"{pending}\", left by a recovery that was cut short.");
        return true;
    }

    /// <summary>Removes a prepared copy that is no longer wanted; it is only ever a copy of a backup.</summary>
    public void DiscardPrepared()
    {
        try
        {
            File.Delete(files.PendingRestore);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The preferences backup copy \"{files.PendingRestore}\" could not be removed: {exception.Message}");
        }
    }

    private static string? ProblemOf(string backup)
    {
        try
        {
            return PreferencesDatabase.FindDamage(backup);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    private static void DeleteWithCompanions(string database)
    {
        File.Delete(database);
        File.Delete(database + "-journal");
        File.Delete(PreferencesFiles.WriteAheadLog(database));
        File.Delete(PreferencesFiles.SharedMemory(database));
    }
}
