using System.Globalization;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// Copies of the last good database beside the live one, taken with SQLite's backup API, in three generations:
/// the newest, one from an earlier day and one from an earlier week. A backup is taken only when the values differ
/// from the newest one, so quick restarts replace only the newest and never push the older days out. A backup's
/// time is its file's write time.
/// </summary>
internal sealed class PreferencesBackups(PreferencesFiles files, Log log, TimeProvider clock)
{
    /// <summary>Newest first: the order a restore tries them in.</summary>
    public static readonly string[] Generations = ["newest", "day", "week"];

    private byte[]? _newestFingerprint;
    private bool _newestRead;

    /// <summary>Takes a backup when <paramref name="fingerprint"/> differs from the newest backup's; answers whether it did.</summary>
    public bool SaveIfChanged(SqliteConnection source, byte[] fingerprint)
    {
        if (!_newestRead)
        {
            _newestFingerprint = FingerprintOf(files.Backup(Generations[0]));
            _newestRead = true;
        }

        if (_newestFingerprint is not null && _newestFingerprint.AsSpan().SequenceEqual(fingerprint))
        {
            return false;
        }

        if (!Save(source))
        {
            return false;
        }

        _newestFingerprint = fingerprint;
        return true;
    }

    /// <summary>
    /// Copies the newest backup that passes the check to the pending-restore file beside the database and answers
    /// the backup's path and time, or null when there is none. The copy is complete before the damaged file is
    /// moved aside, so a start cut short between the two finds a whole copy waiting (see <see cref="FinishInterruptedRestore"/>).
    /// </summary>
    public (string Path, DateTime TakenUtc)? PrepareNewest()
    {
        foreach (var generation in Generations)
        {
            var backup = files.Backup(generation);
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
                var taken = File.GetLastWriteTimeUtc(backup);

                // Made anew, which follows no link: a link found there is removed, never written through.
                File.Delete(files.PendingRestore);
                File.Copy(backup, files.PendingRestore, overwrite: false);
                return (backup, taken);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                log.Error($"The preferences backup \"{backup}\" could not be restored: {exception.Message}", exception);
                return null;
            }
        }

        return null;
    }

    /// <summary>The values of every backup that can be read, newest generation first, with its path and time.</summary>
    public List<(string Path, DateTime TakenUtc, Dictionary<string, PreferenceValue> Values)> ReadAll()
    {
        var read = new List<(string, DateTime, Dictionary<string, PreferenceValue>)>();
        foreach (var generation in Generations)
        {
            var backup = files.Backup(generation);
            if (File.Exists(backup) && ValuesOf(backup) is { } values)
            {
                read.Add((backup, File.GetLastWriteTimeUtc(backup), values));
            }
        }

        return read;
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

    /// <summary>How long ago a backup was taken, in words a player can read in a log.</summary>
    public static string DescribeAge(TimeSpan age)
    {
        string Count(double amount, string unit)
        {
            var whole = (long)Math.Floor(amount);
            return whole.ToString(CultureInfo.InvariantCulture) + " " + unit + (whole == 1 ? string.Empty : "s");
        }

        return age.TotalMinutes < 1 ? "less than a minute"
            : age.TotalHours < 1 ? Count(age.TotalMinutes, "minute")
            : age.TotalDays < 1 ? Count(age.TotalHours, "hour")
            : Count(age.TotalDays, "day");
    }

    private bool Save(SqliteConnection source)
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

            var now = clock.GetUtcNow().UtcDateTime;
            File.SetLastWriteTimeUtc(pending, now);
            KeepOlderGenerations(now);
            File.Move(pending, files.Backup(Generations[0]), overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"The preferences backup \"{files.Backup(Generations[0])}\" could not be written: {exception.Message}");
            return false;
        }
    }

    // Only a finished copy moves the others: the newest of an earlier day becomes the day's backup, and the day's
    // backup of an earlier week becomes the week's. A newest of the same day is simply replaced.
    private void KeepOlderGenerations(DateTime now)
    {
        var newest = files.Backup(Generations[0]);
        if (!File.Exists(newest))
        {
            return;
        }

        // A damaged copy is only ever replaced, never kept in place of a good older one.
        var newestTaken = File.GetLastWriteTimeUtc(newest);
        if (newestTaken.Date >= now.Date || ProblemOf(newest) is not null)
        {
            return;
        }

        var day = files.Backup(Generations[1]);
        if (File.Exists(day) && WeekOf(File.GetLastWriteTimeUtc(day)) < WeekOf(newestTaken) && ProblemOf(day) is null)
        {
            File.Move(day, files.Backup(Generations[2]), overwrite: true);
        }

        File.Move(newest, day, overwrite: true);
    }

    // The Monday that starts the week of the given day.
    private static DateTime WeekOf(DateTime utc) => utc.Date.AddDays(-(((int)utc.DayOfWeek + 6) % 7));

    // An unreadable newest backup differs from anything: the next backup replaces it.
    private static byte[]? FingerprintOf(string backup) =>
        File.Exists(backup) && ValuesOf(backup) is { } values ? PreferencesFingerprint.Of(values) : null;

    private static Dictionary<string, PreferenceValue>? ValuesOf(string backup)
    {
        try
        {
            using var connection = PreferencesDatabase.Connect(backup, SqliteOpenMode.ReadOnly);
            connection.Open();
            using var table = PreferenceTable.Attach(connection, readOnly: true, TimeSpan.Zero);
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            table.LoadInto(values);
            return values;
        }
        catch (SqliteException)
        {
            return null;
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
