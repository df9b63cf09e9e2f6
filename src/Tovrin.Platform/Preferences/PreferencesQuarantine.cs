using System.Globalization;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// Moves a damaged database and its -wal and -shm files aside under a dated name a player can find.
/// Nothing is ever overwritten or deleted: a name already taken gets a counter.
/// </summary>
internal static class PreferencesQuarantine
{
    private const int MaximumAttempts = 1000;

    /// <summary>Moves the files and answers the database's new path; throws an I/O exception when it cannot.</summary>
    public static string MoveAside(PreferencesFiles files, DateTimeOffset now)
    {
        var target = FreeName(files, now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));

        // The log moves first: a log left behind beside a new, empty database would be deleted by SQLite as stale.
        MoveIfPresent(PreferencesFiles.WriteAheadLog(files.Database), PreferencesFiles.WriteAheadLog(target));
        MoveIfPresent(PreferencesFiles.SharedMemory(files.Database), PreferencesFiles.SharedMemory(target));
        File.Move(files.Database, target);
        return target;
    }

    private static string FreeName(PreferencesFiles files, string stamp)
    {
        for (var attempt = 1; attempt <= MaximumAttempts; attempt++)
        {
            var label = attempt == 1 ? $"corrupt-{stamp}" : $"corrupt-{stamp}-{attempt}";
            var candidate = files.Beside(label);
            if (!File.Exists(candidate)
                && !File.Exists(PreferencesFiles.WriteAheadLog(candidate))
                && !File.Exists(PreferencesFiles.SharedMemory(candidate)))
            {
                return candidate;
            }
        }

        throw new IOException($"no free name is left beside \"{files.Database}\"");
    }

    private static void MoveIfPresent(string source, string destination)
    {
        if (File.Exists(source))
        {
            File.Move(source, destination);
        }
    }
}
