using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// The preferences store kept in an SQLite file. Every set is committed before it returns, so a crash loses
/// nothing that was set. At start the file is checked and backed up; a damaged file is moved aside and the
/// newest good backup is restored. No call throws: failures are logged and answered with false or the default.
/// </summary>
/// <remarks>Use from one thread (the main thread), like the rest of the runtime.</remarks>
public sealed class SqlitePreferencesStore : IPreferencesStore, IDisposable
{
    /// <summary>The file name the app uses in its data folder.</summary>
    public const string FileName = "preferences.db";

    private readonly Log _log;
    private PreferenceTable? _table;
    private bool _disposed;

    /// <summary>Opens (or creates) the database at <paramref name="path"/>, creating its folder when missing.</summary>
    public SqlitePreferencesStore(string path, Log log)
        : this(path, log, TimeProvider.System)
    {
    }

    internal SqlitePreferencesStore(string path, Log log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _log = log;
        var files = new PreferencesFiles(path);
        Path = files.Database;
        _table = new PreferencesStartup(files, log, clock).Open();
    }

    /// <summary>The database's full path.</summary>
    public string Path { get; }

    /// <summary>False when no database could be opened at start (the reason was logged) or after disposal.</summary>
    public bool IsOpen => _table is not null;

    /// <summary>The store for "preferences.db" in the given data folder.</summary>
    public static SqlitePreferencesStore Open(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        return new SqlitePreferencesStore(System.IO.Path.Combine(dataFolder, FileName), log);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        try
        {
            return CanRead(key) && _table.TryReadInt(key, out var value) ? value : defaultValue;
        }
        catch (SqliteException exception)
        {
            LogReadFailure(key, exception);
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        try
        {
            return CanRead(key) && _table.TryReadFloat(key, out var value) ? value : defaultValue;
        }
        catch (SqliteException exception)
        {
            LogReadFailure(key, exception);
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        try
        {
            return CanRead(key) && _table.TryReadString(key, out var value) ? value : defaultValue;
        }
        catch (SqliteException exception)
        {
            LogReadFailure(key, exception);
            return defaultValue;
        }
    }

    public bool SetInt(string key, int value) => Write(key, PreferenceKind.Int, value, null);

    // Widened to double exactly, so the float read back is bit for bit the one stored.
    public bool SetFloat(string key, float value) =>
        Write(key, PreferenceKind.Float, (double)value, PreferenceRules.FloatProblem(value));

    public bool SetString(string key, string value) =>
        Write(key, PreferenceKind.String, value, PreferenceRules.TextProblem(value));

    public bool HasKey(string key)
    {
        try
        {
            return CanRead(key) && _table.Contains(key);
        }
        catch (SqliteException exception)
        {
            LogReadFailure(key, exception);
            return false;
        }
    }

    public bool DeleteKey(string key)
    {
        // A key the store refuses can never have been stored, so there is nothing to delete.
        if (PreferenceRules.KeyProblem(key) is not null)
        {
            return true;
        }

        if (_table is null)
        {
            _log.Error($"Preference \"{key}\" was not deleted: {UnavailableReason}");
            return false;
        }

        try
        {
            _table.Delete(key);
            return true;
        }
        catch (SqliteException exception)
        {
            _log.Error($"Preference \"{key}\" was not deleted: {exception.Message}", exception);
            return false;
        }
    }

    public bool DeleteAll()
    {
        if (_table is null)
        {
            _log.Error($"The preferences were not deleted: {UnavailableReason}");
            return false;
        }

        try
        {
            _table.DeleteAll();
            return true;
        }
        catch (SqliteException exception)
        {
            _log.Error($"The preferences were not deleted: {exception.Message}", exception);
            return false;
        }
    }

    /// <summary>Closes the database; SQLite checkpoints the write-ahead log into the file as it closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            _table?.Dispose();
        }
        catch (SqliteException exception)
        {
            _log.Error($"The preferences file \"{Path}\" did not close cleanly: {exception.Message}", exception);
        }

        _table = null;
    }

    private string UnavailableReason =>
        _disposed ? "the preferences store is closed" : "the preferences file could not be opened";

    // An unusable key finds nothing; a store that failed to open already said why at start.
    [MemberNotNullWhen(true, nameof(_table))]
    private bool CanRead(string key) => _table is not null && PreferenceRules.KeyProblem(key) is null;

    private bool Write(string key, PreferenceKind kind, object value, string? valueProblem)
    {
        var problem = PreferenceRules.KeyProblem(key) ?? valueProblem ?? (_table is null ? UnavailableReason : null);
        if (problem is not null)
        {
            _log.Error($"Preference \"{key}\" was not saved: {problem}");
            return false;
        }

        try
        {
            _table!.Write(key, kind, value);
            return true;
        }
        catch (SqliteException exception)
        {
            _log.Error($"Preference \"{key}\" was not saved: {exception.Message}", exception);
            return false;
        }
    }

    private void LogReadFailure(string key, SqliteException exception) =>
        _log.Error($"Preference \"{key}\" could not be read: {exception.Message}", exception);
}
