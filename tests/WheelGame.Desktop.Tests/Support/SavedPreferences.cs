using System.Globalization;
using Microsoft.Data.Sqlite;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>The preferences a finished run left in its data folder, read straight from the database file.</summary>
public static class SavedPreferences
{
    /// <summary>Every key with its value as text, in key order.</summary>
    public static SortedDictionary<string, string> Read(string dataFolder)
    {
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "preferences.db"),
            Mode = SqliteOpenMode.ReadOnly,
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
