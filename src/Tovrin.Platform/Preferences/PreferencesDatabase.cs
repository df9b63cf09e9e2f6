using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tovrin.Platform.Preferences;

/// <summary>Connects to preference database files and judges whether their content is sound.</summary>
internal static class PreferencesDatabase
{
    public const string Table = "preferences";

    private const string ColumnsQuery = $"SELECT name FROM pragma_table_info('{Table}')";

    /// <summary>
    /// A connection that is not pooled, so closing it really closes the file (it can then be moved or copied).
    /// An immutable connection reads a file in a folder it may not write to: SQLite then takes no locks and makes
    /// no -wal or -shm files.
    /// </summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode, bool immutable = false)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = immutable ? SqliteOpenMode.ReadOnly : mode,
            Pooling = false,
            DefaultTimeout = 1,
        };
        return new SqliteConnection(settings.ToString());
    }

    /// <summary>Errors that say the bytes are not a sound database, as opposed to a busy or refusing disk.</summary>
    public static bool IsDamage(SqliteException exception) =>
        exception.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// <summary>
    /// Why the file at <paramref name="path"/> cannot serve as a preferences database, or null when it can.
    /// Throws <see cref="SqliteException"/> at once when the check itself fails for another reason (locked, unreadable).
    /// </summary>
    /// <remarks>
    /// The check reads only. A read-write connection would, on closing, checkpoint the write-ahead log into a
    /// damaged file and delete the log, destroying the very files that are to be kept aside.
    /// </remarks>
    public static string? FindDamage(string path, bool immutable = false)
    {
        // SQLite takes an empty file for a new database and deletes the write-ahead log beside it.
        if (new FileInfo(path).Length == 0)
        {
            return "the file is empty";
        }

        using var connection = Connect(path, SqliteOpenMode.ReadOnly, immutable);
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle, 0);
            return IntegrityProblem(connection.Handle!) ?? ShapeProblem(connection.Handle!);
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

    /// <summary>The first column of every row of <paramref name="sql"/> as text, read without any busy wait.</summary>
    public static List<string> Texts(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out var statement));
        try
        {
            var texts = new List<string>();
            int rc;
            while ((rc = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
                texts.Add(raw.sqlite3_column_text(statement, 0).utf8_to_string() ?? string.Empty);
            }

            Check(db, rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc);
            return texts;
        }
        finally
        {
            statement.Dispose();
        }
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
    }

    private static string? IntegrityProblem(sqlite3 db)
    {
        var verdict = string.Join(" ", Texts(db, "PRAGMA quick_check"));
        return verdict == "ok" ? null : $"the integrity check reports \"{verdict.ReplaceLineEndings(" ")}\"";
    }

    private static string? ShapeProblem(sqlite3 db)
    {
        var columns = new HashSet<string>(Texts(db, ColumnsQuery), StringComparer.OrdinalIgnoreCase);

        // The store makes its table in the file's first write, so a file without it was never a save of ours, or
        // lost its values: played on, it would be taken for a new save, and its backups replaced by a new game.
        if (columns.Count == 0)
        {
            return $"it holds no \"{Table}\" table";
        }

        return columns.SetEquals(["key", "kind", "value"]) ? null : $"its \"{Table}\" table has other columns than key, kind and value";
    }
}
