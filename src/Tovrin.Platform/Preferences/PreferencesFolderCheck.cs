using System.Globalization;
using System.Text;
using Tovrin.Platform.Files;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// Asks, before anything is written, whether a folder can hold the preferences store's save, so that a game never
/// plays on with a save that silently keeps nothing.
/// </summary>
public static class PreferencesFolderCheck
{
    /// <summary>
    /// SQLite's file layer on Linux and macOS opens no database whose full path, with the "-journal" it adds to
    /// name a companion file, is longer than this many bytes ("unable to open database file").
    /// </summary>
    public const int LongestSqlitePathBytes = 512;

    private const string LongestCompanionSuffix = "-journal";

    /// <summary>
    /// Why the store cannot keep a save in <paramref name="folder"/>, or null when it can: the path of one of its
    /// files is too long for SQLite, or one of them is a symbolic link or not a regular file (the store writes only
    /// its own files, inside the folder).
    /// </summary>
    public static string? ProblemOf(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var files = new PreferencesFiles(Path.Combine(folder, SqlitePreferencesStore.FileName));
        string[] databases = [files.Database, files.PendingBackup, files.PendingRestore, .. PreferencesBackups.Generations.Select(files.Backup)];
        if (!OperatingSystem.IsWindows() && TooLong(files.Folder, databases) is { } tooLong)
        {
            return tooLong;
        }

        foreach (var database in databases)
        {
            foreach (var path in new[] { database, database + LongestCompanionSuffix, PreferencesFiles.WriteAheadLog(database), PreferencesFiles.SharedMemory(database) })
            {
                try
                {
                    WriteTarget.Check(path);
                }
                catch (FileRefusedException exception)
                {
                    return $"the save's file {path} is {exception.Message}";
                }
            }
        }

        return null;
    }

    // SQLite measures the path with every link resolved, so a short link to a deep folder is measured as the deep folder.
    private static string? TooLong(string folder, string[] databases)
    {
        var resolved = Resolved(folder);
        var folderBytes = Encoding.UTF8.GetByteCount(resolved);
        var longest = databases.Select(Path.GetFileName).MaxBy(name => Encoding.UTF8.GetByteCount(name!))!;
        var bytes = Encoding.UTF8.GetByteCount(Path.Combine(resolved, longest + LongestCompanionSuffix));
        if (bytes <= LongestSqlitePathBytes)
        {
            return null;
        }

        var room = LongestSqlitePathBytes - (bytes - folderBytes);
        return string.Create(CultureInfo.InvariantCulture,
            $"its path is {folderBytes} bytes long, and SQLite opens no save file whose path is longer than {LongestSqlitePathBytes} bytes (the save's {longest}{LongestCompanionSuffix} would need {bytes}); a folder path of at most {room} bytes holds the save");
    }

    private static string Resolved(string folder)
    {
        if (PosixSystem.Current is not { } system)
        {
            return folder;
        }

        // The folder may not be there yet: the part that is there is resolved, and the rest is made later.
        var existing = folder;
        var missing = string.Empty;
        while (!Directory.Exists(existing))
        {
            var parent = Path.GetDirectoryName(existing);
            if (parent is null)
            {
                return folder;
            }

            missing = Path.Join(Path.GetFileName(existing), missing);
            existing = parent;
        }

        var real = PosixFiles.RealPath(system, existing) ?? existing;
        return missing.Length == 0 ? real : Path.Join(real, missing.TrimEnd(Path.DirectorySeparatorChar));
    }
}
