using System.Globalization;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// The preferences store kept in an SQLite file. Reads come from an in-memory copy (no SQL, no allocation); writes
/// change the copy at once, and <see cref="Commit"/> hands a frame's changes to a background writer, which puts
/// them in the file in one transaction, so the frame never waits for the disk. <see cref="Flush"/> (and closing)
/// waits for the writer. Once open, nothing waits for another program's lock: changes that cannot be written stay
/// pending and are tried again at later frames. Opening waits, bounded, for a save another program holds, so that
/// play never starts on defaults over a save not yet read; one still held then is read from a copy and the store
/// is read-only. A new file that could not be set up is tried again until it opens, when the changes made meanwhile
/// go into it. A folder or file that cannot be written is read immutable and its changes are kept in memory only.
/// At start the file is checked and backed up when it changed; a damaged file is moved aside and the newest good
/// backup is restored. No call throws: failures are logged (on the calling thread, at the next commit, for what the
/// writer met) and answered with the default.
/// </summary>
/// <remarks>Use from one thread (the main thread), like the rest of the runtime; the writer is its own business.</remarks>
public sealed class SqlitePreferencesStore : IBufferedPreferencesStore, IDisposable
{
    /// <summary>The file name the app uses in its data folder.</summary>
    public const string FileName = "preferences.db";

    // Short against the wait itself, long enough that a held file costs the machine next to nothing.
    private static readonly TimeSpan StartPollInterval = TimeSpan.FromMilliseconds(100);

    // Room for a game's keys from the start, so that a frame changing more keys than any before (a first merge)
    // or storing a key for the first time fits.
    private readonly Dictionary<string, PreferenceValue> _values = new(PreferenceBatch.RoomForKeys, StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue?> _changes = new(PreferenceBatch.RoomForKeys, StringComparer.Ordinal);
    private readonly PreferenceTexts _texts = new();
    private readonly HashSet<string> _kindMismatchReported = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly PreferencesStoreOptions _options;
    private readonly TimeProvider _clock;
    private readonly PreferencesBackups _writerBackups;
    private readonly PreferencesStartup _startup;
    private readonly DeferredLogSink _writerMessages = new();
    private readonly Log _writerLog;
    private PreferenceTable? _table;
    private PreferencesWriter? _writer;
    private bool _readOnly;
    private bool _deleteAll;
    private bool _openFailing;
    private long _lastOpenAttempt;
    private bool _disposed;

    /// <summary>Opens (or creates) the database at <paramref name="path"/>, creating its folder when missing.</summary>
    public SqlitePreferencesStore(string path, Log log, PreferencesStoreOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _options = options ?? new PreferencesStoreOptions();
        _clock = _options.Clock;
        var files = new PreferencesFiles(path);
        Path = files.Database;
        _writerLog = new Log(_writerMessages);
        _writerBackups = new PreferencesBackups(files, _writerLog, _clock);
        _startup = new PreferencesStartup(files, new PreferencesBackups(files, log, _clock), log, _options);
        var problem = TryOpen(starting: true);
        if (problem is null)
        {
            return;
        }

        if (_startup.HoldsSave)
        {
            WaitForSave(problem);
        }
        else
        {
            ReportOpenFailing(problem);
        }
    }

    /// <summary>The database's full path.</summary>
    public string Path { get; }

    /// <summary>Whether the file is open for reading and writing (false while it could not be opened, when read-only and after disposal).</summary>
    public bool IsOpen => _table is not null && !_readOnly;

    /// <summary>Whether the file could only be opened for reading: changes live in memory until the game ends.</summary>
    public bool IsReadOnly => _readOnly;

    private bool FileNotReadYet => _table is null && !_readOnly;

    /// <summary>Changes not yet written to the file: this frame's, and those the writer has not finished (a key changed in two frames that wait counts once).</summary>
    public int PendingCount => _changes.Count + (_deleteAll ? 1 : 0) + (_writer?.Unwritten ?? 0);

    private bool HasFrameChanges => _changes.Count > 0 || _deleteAll;

    /// <summary>The store for "preferences.db" in the given data folder.</summary>
    public static SqlitePreferencesStore Open(string dataFolder, Log log, PreferencesStoreOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        return new SqlitePreferencesStore(System.IO.Path.Combine(dataFolder, FileName), log, options);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryFind(key, PreferenceKind.Int, out var value) ? (int)value.Whole : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryFind(key, PreferenceKind.Float, out var value) ? (float)value.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryFind(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    public bool SetInt(string key, int value) => Put(key, PreferenceValue.Of(value), null);

    public bool SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value), PreferenceRules.FloatProblem(value));

    public bool SetString(string key, string value) =>
        Put(key, value is null ? default : PreferenceValue.Of(value), PreferenceRules.TextProblem(value));

    public bool SetString(string key, ReadOnlySpan<char> value)
    {
        var problem = PreferenceRules.KeyProblem(key) ?? PreferenceRules.TextProblem(value);
        if (problem is not null || _disposed)
        {
            return Put(key, default, problem);
        }

        // The same text again touches neither the buffer nor the file.
        if (_values.TryGetValue(key, out var held) && held.IsText(value))
        {
            return true;
        }

        Keep(key, _texts.Hold(key, value));
        return true;
    }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public bool DeleteKey(string key)
    {
        if (IsClosed("Preference \"{0}\" was not deleted", key))
        {
            return false;
        }

        // A key the store refuses can never have been stored, so there is nothing to delete.
        if (PreferenceRules.KeyProblem(key) is not null)
        {
            return true;
        }

        // Until the file has been read, the key may be in it though not in memory: the delete is kept, so the
        // file's value does not come back when it opens.
        if (_values.Remove(key) || FileNotReadYet)
        {
            _changes[key] = null;
        }

        return true;
    }

    public bool DeleteAll()
    {
        if (IsClosed("The preferences were not deleted", null))
        {
            return false;
        }

        _values.Clear();
        _changes.Clear();
        _deleteAll = true;
        return true;
    }

    /// <inheritdoc />
    public void Commit()
    {
        if (_disposed)
        {
            return;
        }

        _writerMessages.PassOn(_log);
        if (_table is null && !_readOnly && _clock.GetElapsedTime(_lastOpenAttempt) >= _options.ReopenInterval
            && TryOpen(starting: false) is { } problem)
        {
            ReportOpenFailing(problem);
        }

        if (_writer is null)
        {
            return;
        }

        if (HasFrameChanges)
        {
            HandOver();
        }
        else if (_writer.IsFailing || _writer.BackupDue)
        {
            // A failed batch is tried again at every frame, as long as it fails; a due backup is taken between batches.
            _writer.Wake();
        }
    }

    /// <inheritdoc />
    public bool Flush()
    {
        if (_disposed)
        {
            return false;
        }

        Commit();
        _writer?.WaitUntilDone();
        _writerMessages.PassOn(_log);
        return PendingCount == 0;
    }

    /// <summary>
    /// Waits for every change to be written (one more attempt for any that failed), stops the writer, then closes
    /// the file; SQLite checkpoints the write-ahead log into it as it closes.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        if (PendingCount > 0 && !_readOnly)
        {
            _log.Error($"{PendingCount} preference changes could not be saved before the store closed.");
        }

        _disposed = true;
        _writer?.Dispose();
        _writerMessages.PassOn(_log);
        _writer = null;
        try
        {
            _table?.Dispose();
        }
        catch (SqliteException exception)
        {
            _log.Error($"The preferences file \"{Path}\" did not close cleanly: {exception.Message}", exception);
        }

        _table = null;
        _values.Clear();
        _changes.Clear();
    }

    private bool TryFind(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (key is not null && _values.TryGetValue(key, out value))
        {
            if (value.Kind == kind)
            {
                return true;
            }

            // Once per key: a save written by another version (or by hand) must not flood the log every frame.
            if (_kindMismatchReported.Add(key))
            {
                _log.Warning($"Preference \"{key}\" is stored as {value.Kind}, not {kind}; the default is used.");
            }
        }

        value = default;
        return false;
    }

    private bool Put(string key, PreferenceValue value, string? valueProblem)
    {
        var problem = PreferenceRules.KeyProblem(key) ?? valueProblem;
        if (problem is not null)
        {
            _log.Error($"Preference \"{key}\" was not saved: {problem}");
            return false;
        }

        if (IsClosed("Preference \"{0}\" was not saved", key))
        {
            return false;
        }

        // Writing what is already held changes nothing on disk, so a component writing through every frame costs nothing.
        if (_values.TryGetValue(key, out var held) && held.SameAs(value))
        {
            return true;
        }

        Keep(key, value);
        return true;
    }

    private void Keep(string key, PreferenceValue value)
    {
        _values[key] = value;
        _changes[key] = value;
    }

    // The message is only made when it is logged: writes on the frame path allocate nothing.
    private bool IsClosed(string what, string? key)
    {
        if (!_disposed)
        {
            return false;
        }

        _log.Error(string.Format(CultureInfo.InvariantCulture, what, key) + ": the preferences store is closed");
        return true;
    }

    // Answers why the file could not be opened and read, or null when it was (read-only included).
    private string? TryOpen(bool starting)
    {
        _lastOpenAttempt = _clock.GetTimestamp();
        var opening = _startup.Open();
        if (opening.Table is null && !opening.ReadOnly)
        {
            return opening.Problem ?? "no reason was given";
        }

        _readOnly = opening.ReadOnly;
        if (_readOnly)
        {
            _log.Warning($"The preferences folder \"{System.IO.Path.GetDirectoryName(Path)}\" cannot be written; the stored values are read but progress cannot be saved.");
        }

        Dictionary<string, PreferenceValue>? onDisk = null;
        if (opening.Table is not null && Load(opening.Table, out onDisk) is { } unread)
        {
            _readOnly = false;
            return unread;
        }

        if (_openFailing)
        {
            _log.Info($"The preferences file \"{Path}\" is open; the progress kept meanwhile is saved.");
            _openFailing = false;
        }

        if (_table is null || _readOnly)
        {
            return null;
        }

        // A backup is taken first: at start before the first frame, later on the writer, after the changes made
        // while the file was shut, so that it holds what the values say.
        _writer = new PreferencesWriter(_table, onDisk!, _writerBackups, _writerLog, _options, backUpNow: starting && !HasFrameChanges);
        _writerMessages.PassOn(_log);
        if (HasFrameChanges)
        {
            HandOver();
        }

        _writer.Start();
        return null;
    }

    // Once per run of failures: a new file that cannot be set up is tried again at later frames, its changes kept.
    private void ReportOpenFailing(string problem)
    {
        if (!_openFailing)
        {
            _log.Warning($"The preferences file \"{Path}\" could not be opened ({problem}); progress is kept in memory and saved once it opens.");
            _openFailing = true;
        }
    }

    /// <summary>
    /// A save that is there but cannot be read now (another program holds it, or a process that was just killed
    /// still does) is waited for before the first frame: played on defaults, its values would be lost under the
    /// session's once it opened. The wait is bounded; a save still held is then read from a copy, read-only.
    /// </summary>
    private void WaitForSave(string problem)
    {
        var seconds = _options.StartWait.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        _log.Warning($"Waiting for the save \"{Path}\": it cannot be read now ({problem}); the game starts once it can, or read-only after {seconds} s.");
        _options.WaitingForSave?.Invoke(problem);
        var attempts = (int)Math.Ceiling(_options.StartWait / StartPollInterval);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            Thread.Sleep(StartPollInterval);
            if (TryOpen(starting: true) is not { } still)
            {
                _log.Info($"The save \"{Path}\" is read; the game starts.");
                return;
            }

            problem = still;
            if (!_startup.HoldsSave)
            {
                ReportOpenFailing(problem);
                return;
            }
        }

        StartReadOnly(problem);
    }

    private void StartReadOnly(string problem)
    {
        var copy = _startup.OpenReadCopy();
        var read = copy?.Table is { } table && Load(table, out _) is null;
        _readOnly = true;
        _log.Warning(read
            ? $"The save \"{Path}\" is still held ({problem}); the game starts read-only on what it holds, and this session's progress is not saved."
            : $"The save \"{Path}\" is still held ({problem}) and no copy of it could be read; the game starts read-only on empty preferences, this session's progress is not saved and the file is left as it is.");
    }

    // The file's values come under the changes made before it could be opened, which win. What the file holds is
    // answered too, for the writer's backups. Answers why the file could not be read, or null.
    private string? Load(PreferenceTable table, out Dictionary<string, PreferenceValue> stored)
    {
        stored = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var unreadable = new List<string>();
        try
        {
            table.LoadInto(stored, unreadable);
        }
        catch (SqliteException exception)
        {
            table.Dispose();
            return exception.Message;
        }

        foreach (var key in unreadable)
        {
            _log.Warning($"Preference \"{key}\" holds a value that does not match its stored type; it is ignored.");
        }

        var damaged = FindDamage(stored, unreadable);

        if (!_deleteAll)
        {
            foreach (var (key, value) in stored)
            {
                if (!_changes.ContainsKey(key))
                {
                    _values[key] = value;
                }
            }
        }

        if (damaged.Count > 0)
        {
            Restore(damaged);
        }

        // A read-only file has served all it can; letting it go frees the file (and any copy made to read it).
        if (table.IsReadOnly)
        {
            table.Dispose();
        }
        else
        {
            _table = table;
        }

        return null;
    }

    // Unreadable rows, and values the game's check refuses, each with its reason.
    private List<(string Key, string Problem)> FindDamage(Dictionary<string, PreferenceValue> stored, List<string> unreadable)
    {
        var damaged = unreadable.Select(key => (key, "its value does not match its stored type")).ToList();
        if (_options.CheckValue is { } check)
        {
            foreach (var (key, value) in stored)
            {
                if (check(StoredValue.Of(key, value)) is { } problem)
                {
                    damaged.Add((key, problem));
                }
            }
        }

        return damaged;
    }

    /// <summary>
    /// Each damaged value comes back from the newest backup that holds a sound one, and is written over the
    /// damage; played on, the game would take its default and the next backup would copy that over the good one.
    /// </summary>
    private void Restore(List<(string Key, string Problem)> damaged)
    {
        var backups = _startup.Backups.ReadAll();
        foreach (var (key, problem) in damaged)
        {
            var found = false;
            foreach (var (path, taken, values) in backups)
            {
                if (!_changes.ContainsKey(key) && values.TryGetValue(key, out var value) && _options.CheckValue?.Invoke(StoredValue.Of(key, value)) is null)
                {
                    _values[key] = value;
                    _changes[key] = value;
                    var age = PreferencesBackups.DescribeAge(_clock.GetUtcNow().UtcDateTime - taken);
                    _log.Warning($"Preference \"{key}\" was damaged ({problem}); it was restored from the backup \"{path}\", taken {age} ago.");
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                _log.Warning($"Preference \"{key}\" is damaged ({problem}) and no backup holds a sound value; it is left as it is.");
            }
        }
    }

    // The frame's buffers are copied into the writer's and kept for the next frame: no allocation once warm.
    private void HandOver()
    {
        _writer!.Hand(_changes, _deleteAll);
        _changes.Clear();
        _deleteAll = false;
    }
}
