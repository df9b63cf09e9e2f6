using System.Globalization;
using Microsoft.Data.Sqlite;
using Tovrin.Testing;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>The preferences a finished run left in its data folder, read straight from the database file.</summary>
public static class SavedPreferences
{
    /// <summary>Every key with its value as text, in key order.</summary>
    public static SortedDictionary<string, string> Read(string dataFolder) =>
        ReadFile(Path.Combine(dataFolder, "preferences.db"), SqliteOpenMode.ReadOnly);

    /// <summary>
    /// What a running game's save holds, read from a copy of the file and its write-ahead log. A reader of the file
    /// itself takes locks that a game setting its save up meets, and the game rightly reports them; copying takes
    /// none. A copy caught mid-write fails to read, or holds an earlier frame, and the caller looks again.
    /// </summary>
    public static SortedDictionary<string, string> ReadRunning(string dataFolder)
    {
        using var copy = new TempFolder();
        var save = Path.Combine(dataFolder, "preferences.db");
        var copied = copy.File("preferences.db");
        File.Copy(save, copied);
        if (File.Exists(save + "-wal"))
        {
            File.Copy(save + "-wal", copied + "-wal");
        }

        return ReadFile(copied, SqliteOpenMode.ReadWrite);
    }

    private static SortedDictionary<string, string> ReadFile(string path, SqliteOpenMode mode)
    {
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? string.Empty;
        }

        return values;
    }
}
