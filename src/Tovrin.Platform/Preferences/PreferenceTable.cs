using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// The preferences table of one open connection, driven through SQLite's own calls so that a lock held by another
/// program answers "busy" at once instead of the retry-and-sleep loop of the ADO.NET commands. Failures surface
/// as <see cref="SqliteException"/>; the store turns them into logged answers.
/// </summary>
internal sealed class PreferenceTable : IDisposable
{
    // The value column has no declared type, so each value keeps its own storage class (integer, real, text).
    public const string CreateSql =
        $"CREATE TABLE IF NOT EXISTS {PreferencesDatabase.Table} (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value)";

    private const string SelectAllSql = $"SELECT key, kind, value FROM {PreferencesDatabase.Table}";

    private const string UpsertSql =
        $"INSERT INTO {PreferencesDatabase.Table} (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const string DeleteSql = $"DELETE FROM {PreferencesDatabase.Table} WHERE key = ?1";

    private const string DeleteAllSql = $"DELETE FROM {PreferencesDatabase.Table}";

    private readonly sqlite3 _db;
    private readonly string? _temporaryFolder;
    private sqlite3_stmt? _upsert;
    private sqlite3_stmt? _delete;

    // Kept prepared, so that an attempt on a locked file converts no SQL text and allocates nothing.
    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _rollback;

    // The UTF-8 of a key or text being bound, kept for the next: SQLite copies what is bound at once.
    private byte[] _utf8 = new byte[256];

    private PreferenceTable(SqliteConnection connection, bool readOnly, string? temporaryFolder)
    {
        Connection = connection;
        IsReadOnly = readOnly;
        _temporaryFolder = temporaryFolder;
        _db = connection.Handle!;
    }

    public SqliteConnection Connection { get; }

    /// <summary>Opened in immutable mode: it serves what the file holds and takes no writes.</summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// Wraps an open connection; the table is made when missing. A folder holding a copy made only for reading is
    /// deleted with the table. Throws the SQLite failure (busy included).
    /// </summary>
    public static PreferenceTable Attach(SqliteConnection connection, bool readOnly, TimeSpan busyTimeout, string? temporaryFolder = null)
    {
        var table = new PreferenceTable(connection, readOnly, temporaryFolder);
        try
        {
            raw.sqlite3_busy_timeout(table._db, (int)Math.Clamp(busyTimeout.TotalMilliseconds, 0, int.MaxValue));
            if (!readOnly)
            {
                table.Check(raw.sqlite3_exec(table._db, CreateSql));
                table._upsert = table.Prepare(UpsertSql);
                table._delete = table.Prepare(DeleteSql);
                table._begin = table.Prepare("BEGIN IMMEDIATE");
                table._commit = table.Prepare("COMMIT");
                table._rollback = table.Prepare("ROLLBACK");
            }

            return table;
        }
        catch
        {
            table.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Fills <paramref name="values"/> with every row of a kind and storage class that match; the keys of the
    /// other rows go to <paramref name="unreadable"/> when it is given.
    /// </summary>
    public void LoadInto(Dictionary<string, PreferenceValue> values, List<string>? unreadable = null)
    {
        if (IsReadOnly && !HasTable())
        {
            return;
        }

        var select = Prepare(SelectAllSql);
        try
        {
            int rc;
            while ((rc = raw.sqlite3_step(select)) == raw.SQLITE_ROW)
            {
                if (TryRead(select, out var key, out var value))
                {
                    values[key] = value;
                }
                else
                {
                    unreadable?.Add(key);
                }
            }

            Check(rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc);
        }
        finally
        {
            select.Dispose();
        }
    }

    /// <summary>
    /// Writes the changes (null deletes the key) in one transaction, after clearing every row when asked. Answers
    /// SQLITE_OK, or the failure's code after rolling back, and then nothing of it is on disk. Nothing is thrown
    /// or allocated on failure, so a file locked for many frames costs each of them only the attempt.
    /// </summary>
    public int TryCommit(bool deleteAllFirst, Dictionary<string, PreferenceValue?> changes)
    {
        var rc = Step(_begin!);
        if (rc != raw.SQLITE_OK)
        {
            return rc;
        }

        if (deleteAllFirst)
        {
            rc = raw.sqlite3_exec(_db, DeleteAllSql);
        }

        foreach (var (key, change) in changes)
        {
            if (rc != raw.SQLITE_OK)
            {
                break;
            }

            rc = change is { } value ? Upsert(key, value) : Delete(key);
        }

        if (rc == raw.SQLITE_OK)
        {
            rc = Step(_commit!);
        }

        if (rc != raw.SQLITE_OK && raw.sqlite3_get_autocommit(_db) == 0)
        {
            Step(_rollback!);
        }

        return rc;
    }

    /// <summary>
    /// Copies the write-ahead log into the file and cuts the log to nothing, giving its room on the disk back.
    /// Answers SQLITE_OK, or the failure's code (busy while another program reads, full when the file cannot grow).
    /// </summary>
    public int CheckpointAndTruncate() =>
        raw.sqlite3_wal_checkpoint_v2(_db, "main", raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);

    /// <summary>Ends a transaction that an unforeseen failure left open, so the next attempt can begin its own.</summary>
    public void RollBackOpenTransaction()
    {
        if (raw.sqlite3_get_autocommit(_db) == 0)
        {
            Step(_rollback!);
        }
    }

    /// <summary>A failure code in the words SQLite's own exceptions use, e.g. "SQLite Error 5: 'database is locked'.".</summary>
    public static string Describe(int rc) =>
        string.Create(CultureInfo.InvariantCulture, $"SQLite Error {rc}: '{raw.sqlite3_errstr(rc).utf8_to_string()}'.");

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        Connection.Dispose();
        if (_temporaryFolder is not null)
        {
            try
            {
                Directory.Delete(_temporaryFolder, recursive: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A copy left in the temp folder holds nothing that is not in the real file.
            }
        }
    }

    private static bool TryRead(sqlite3_stmt select, out string key, out PreferenceValue value)
    {
        key = Encoding.UTF8.GetString(raw.sqlite3_column_blob(select, 0));
        var kind = raw.sqlite3_column_int64(select, 1);
        var storage = raw.sqlite3_column_type(select, 2);
        switch (kind)
        {
            case (long)PreferenceKind.Int when storage == raw.SQLITE_INTEGER:
                var whole = raw.sqlite3_column_int64(select, 2);
                value = PreferenceValue.Of((int)whole);
                return whole is >= int.MinValue and <= int.MaxValue;
            case (long)PreferenceKind.Float when storage == raw.SQLITE_FLOAT:
                value = PreferenceValue.Of((float)raw.sqlite3_column_double(select, 2));
                return true;
            case (long)PreferenceKind.String when storage == raw.SQLITE_TEXT:
                // Read as bytes with their length: a text may hold a NUL character.
                value = PreferenceValue.Of(Encoding.UTF8.GetString(raw.sqlite3_column_blob(select, 2)));
                return true;
            default:
                value = default;
                return false;
        }
    }

    private bool HasTable()
    {
        var query = Prepare($"SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = '{PreferencesDatabase.Table}'");
        try
        {
            var rc = raw.sqlite3_step(query);
            Check(rc is raw.SQLITE_ROW or raw.SQLITE_DONE ? raw.SQLITE_OK : rc);
            return rc == raw.SQLITE_ROW;
        }
        finally
        {
            query.Dispose();
        }
    }

    private int Upsert(string key, PreferenceValue value)
    {
        var statement = _upsert!;
        raw.sqlite3_reset(statement);
        BindText(statement, 1, key);
        raw.sqlite3_bind_int64(statement, 2, (long)value.Kind);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                raw.sqlite3_bind_int64(statement, 3, value.Whole);
                break;
            case PreferenceKind.Float:
                raw.sqlite3_bind_double(statement, 3, value.Real);
                break;
            default:
                BindText(statement, 3, value.TextSpan);
                break;
        }

        return Step(statement);
    }

    private int Delete(string key)
    {
        var statement = _delete!;
        raw.sqlite3_reset(statement);
        BindText(statement, 1, key);
        return Step(statement);
    }

    // An empty span would be bound as NULL, so the empty text goes through the terminated-string overload.
    private void BindText(sqlite3_stmt statement, int index, ReadOnlySpan<char> text)
    {
        if (text.Length == 0)
        {
            raw.sqlite3_bind_text(statement, index, string.Empty);
            return;
        }

        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < most)
        {
            _utf8 = new byte[Math.Max(most, 2 * _utf8.Length)];
        }

        var length = Encoding.UTF8.GetBytes(text, _utf8);
        raw.sqlite3_bind_text(statement, index, _utf8.AsSpan(0, length));
    }

    private static int Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc == raw.SQLITE_DONE ? raw.SQLITE_OK : rc;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out var statement));
        return statement;
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, _db);
        }
    }
}
