using Microsoft.Data.Sqlite;

namespace Tovrin.Platform.Preferences;

/// <summary>Connects to preference database files and judges whether their content is sound.</summary>
internal static class PreferencesDatabase
{
    public const string Table = "preferences";

    private const string ColumnsQuery = $"SELECT name FROM pragma_table_info('{Table}')";

    /// <summary>
    /// A connection that is not pooled, so closing it really closes the file (it can then be moved or copied),
    /// and that waits only briefly for another writer instead of freezing the game.
    /// </summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 1,
        };
        return new SqliteConnection(settings.ToString());
    }

    /// <summary>Errors that say the bytes are not a sound database, as opposed to a busy or refusing disk.</summary>
    public static bool IsDamage(SqliteException exception) =>
        exception.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>
    /// Why the file at <paramref name="path"/> cannot serve as a preferences database, or null when it can.
    /// Throws <see cref="SqliteException"/> when the check itself fails for another reason (locked, unreadable).
    /// </summary>
    /// <remarks>
    /// The check reads only. A read-write connection would, on closing, checkpoint the write-ahead log into a
    /// damaged file and delete the log, destroying the very files that are to be kept aside.
    /// </remarks>
    public static string? FindDamage(string path)
    {
        // SQLite takes an empty file for a new database and deletes the write-ahead log beside it.
        if (new FileInfo(path).Length == 0)
        {
            return "the file is empty";
        }

        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            return IntegrityProblem(connection) ?? ShapeProblem(connection);
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            return exception.Message;
        }
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string? IntegrityProblem(SqliteConnection connection)
    {
        var verdict = Scalar(connection, "PRAGMA quick_check") as string;
        return verdict == "ok" ? null : $"the integrity check reports \"{verdict?.ReplaceLineEndings(" ")}\"";
    }

    private static string? ShapeProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = ColumnsQuery;
        using var reader = command.ExecuteReader();
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        // No table yet is a new database; one of another shape belongs to something else.
        var expected = columns.Count == 0 || columns.SetEquals(["key", "kind", "value"]);
        return expected ? null : $"its \"{Table}\" table has other columns than key, kind and value";
    }
}
