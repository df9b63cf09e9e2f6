namespace Tovrin.Platform.Preferences;

/// <summary>The preferences database's full path and the names of the files kept beside it.</summary>
internal sealed class PreferencesFiles
{
    private readonly string _stem;
    private readonly string _extension;

    public PreferencesFiles(string databasePath)
    {
        Database = Path.GetFullPath(databasePath);
        Folder = Path.GetDirectoryName(Database) ?? Path.GetPathRoot(Database) ?? string.Empty;
        _stem = Path.GetFileNameWithoutExtension(Database);
        _extension = Path.GetExtension(Database);
    }

    public string Database { get; }

    public string Folder { get; }

    /// <summary>Where a finished backup is built before it joins the generations.</summary>
    public string PendingBackup => Beside("backup-new");

    /// <summary>Where a backup is copied before it is moved into place, so a failed copy leaves no half file.</summary>
    public string PendingRestore => Beside("restoring");

    public static string WriteAheadLog(string database) => database + "-wal";

    public static string SharedMemory(string database) => database + "-shm";

    /// <summary>The backup of one generation ("newest", "day", "week"), e.g. "preferences.backup-day.db".</summary>
    public string Backup(string generation) => Beside($"backup-{generation}");

    /// <summary>A name beside the database that keeps its stem and extension, e.g. "preferences.backup-newest.db".</summary>
    public string Beside(string label) => Path.Combine(Folder, $"{_stem}.{label}{_extension}");
}
