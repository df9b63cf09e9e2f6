using System.Diagnostics;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;

namespace WheelGame.Benchmarks;

/// <summary>
/// The game's real store with two stopwatches: one on the frame's commit (what the frame pays to hand its changes
/// over), kept with the keys that changed in its frame so that spin ends and purchases can be told apart
/// afterwards, and one on the writer thread's transactions (what the disk costs, off the frame).
/// </summary>
internal sealed class TimedStore : IBufferedPreferencesStore, IDisposable
{
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly List<double> _writes = [];
    private readonly Lock _writesGate = new();
    private readonly SqlitePreferencesStore _store;
    private long _writeStart;

    public TimedStore(string dataFolder)
    {
        _store = SqlitePreferencesStore.Open(dataFolder, new Log(), new PreferencesStoreOptions
        {
            BeforeWrite = () => _writeStart = Stopwatch.GetTimestamp(),
            AfterWrite = WriteEnded,
        });
    }

    public List<(double Milliseconds, string[] Keys)> Commits { get; } = [];

    /// <summary>The writer's transactions, in milliseconds; read it after <see cref="Flush"/>.</summary>
    public IReadOnlyList<double> Writes
    {
        get
        {
            lock (_writesGate)
            {
                return [.. _writes];
            }
        }
    }

    public void Commit()
    {
        if (_changed.Count == 0)
        {
            _store.Commit();
            return;
        }

        var start = Stopwatch.GetTimestamp();
        _store.Commit();
        Commits.Add((Stopwatch.GetElapsedTime(start).TotalMilliseconds, [.. _changed]));
        _changed.Clear();
    }

    public bool Flush() => _store.Flush();

    public void Dispose() => _store.Dispose();

    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public bool SetInt(string key, int value) => Changed(key, _store.SetInt(key, value));

    public bool SetFloat(string key, float value) => Changed(key, _store.SetFloat(key, value));

    public bool SetString(string key, string value) => Changed(key, _store.SetString(key, value));

    public bool SetString(string key, ReadOnlySpan<char> value) => Changed(key, _store.SetString(key, value));

    public bool HasKey(string key) => _store.HasKey(key);

    public bool DeleteKey(string key) => Changed(key, _store.DeleteKey(key));

    public bool DeleteAll() => _store.DeleteAll();

    private void WriteEnded()
    {
        var milliseconds = Stopwatch.GetElapsedTime(_writeStart).TotalMilliseconds;
        lock (_writesGate)
        {
            _writes.Add(milliseconds);
        }
    }

    private bool Changed(string key, bool done)
    {
        _changed.Add(key);
        return done;
    }
}
