using System.Data;
using Microsoft.Data.Sqlite;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// The preferences table behind prepared statements that stay compiled for the store's whole life.
/// Every write is a single autocommit statement, so it is on disk when the call returns.
/// Failures surface as <see cref="SqliteException"/>; the store turns them into logged answers.
/// </summary>
internal sealed class PreferenceTable : IDisposable
{
    // The value column has no declared type, so each value keeps its own storage class (integer, real, text).
    private const string CreateSql =
        $"CREATE TABLE IF NOT EXISTS {PreferencesDatabase.Table} (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value)";

    private const string SelectSql = $"SELECT value FROM {PreferencesDatabase.Table} WHERE key = $key AND kind = $kind";

    private const string UpsertSql =
        $"INSERT INTO {PreferencesDatabase.Table} (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private const string ExistsSql = $"SELECT EXISTS (SELECT 1 FROM {PreferencesDatabase.Table} WHERE key = $key)";

    private const string DeleteSql = $"DELETE FROM {PreferencesDatabase.Table} WHERE key = $key";

    private const string DeleteAllSql = $"DELETE FROM {PreferencesDatabase.Table}";

    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _exists;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    public PreferenceTable(SqliteConnection connection)
    {
        Connection = connection;
        PreferencesDatabase.Scalar(connection, CreateSql);
        _select = Prepare(SelectSql, "$key", "$kind");
        _upsert = Prepare(UpsertSql, "$key", "$kind", "$value");
        _exists = Prepare(ExistsSql, "$key");
        _delete = Prepare(DeleteSql, "$key");
        _deleteAll = Prepare(DeleteAllSql);
    }

    public SqliteConnection Connection { get; }

    public bool TryReadInt(string key, out int value)
    {
        using var reader = Find(key, PreferenceKind.Int);
        if (reader.Read() && reader.GetFieldType(0) == typeof(long))
        {
            var stored = reader.GetInt64(0);
            if (stored is >= int.MinValue and <= int.MaxValue)
            {
                value = (int)stored;
                return true;
            }
        }

        value = 0;
        return false;
    }

    public bool TryReadFloat(string key, out float value)
    {
        using var reader = Find(key, PreferenceKind.Float);
        var found = reader.Read() && reader.GetFieldType(0) == typeof(double);
        value = found ? (float)reader.GetDouble(0) : 0f;
        return found;
    }

    public bool TryReadString(string key, out string value)
    {
        using var reader = Find(key, PreferenceKind.String);
        var found = reader.Read() && reader.GetFieldType(0) == typeof(string);
        value = found ? reader.GetString(0) : string.Empty;
        return found;
    }

    /// <summary>Stores the value under the key, replacing whatever the key held before, of any kind.</summary>
    public void Write(string key, PreferenceKind kind, object value)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)kind;
        _upsert.Parameters[2].Value = value;
        _upsert.ExecuteNonQuery();
    }

    public bool Contains(string key)
    {
        _exists.Parameters[0].Value = key;
        return _exists.ExecuteScalar() is long found && found != 0;
    }

    public void Delete(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    public void Dispose()
    {
        _select.Dispose();
        _upsert.Dispose();
        _exists.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        Connection.Dispose();
    }

    private SqliteDataReader Find(string key, PreferenceKind kind)
    {
        _select.Parameters[0].Value = key;
        _select.Parameters[1].Value = (int)kind;
        return _select.ExecuteReader(CommandBehavior.SingleRow);
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }
}
