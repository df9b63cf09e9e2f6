using System.Diagnostics;
using Tovrin.Platform.Preferences;

namespace WheelGame.Benchmarks;

/// <summary>
/// The game's real store with a stopwatch on its commits: each commit that wrote something is kept with the keys
/// that changed in its frame, so that spin ends and purchases can be told apart afterwards.
/// </summary>
internal sealed class TimedStore(SqlitePreferencesStore store) : IBufferedPreferencesStore
{
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);

    public List<(double Milliseconds, string[] Keys)> Commits { get; } = [];

    public void Commit()
    {
        if (_changed.Count == 0)
        {
            store.Commit();
            return;
        }

        var start = Stopwatch.GetTimestamp();
        store.Commit();
        Commits.Add((Stopwatch.GetElapsedTime(start).TotalMilliseconds, [.. _changed]));
        _changed.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public bool SetInt(string key, int value) => Changed(key, store.SetInt(key, value));

    public bool SetFloat(string key, float value) => Changed(key, store.SetFloat(key, value));

    public bool SetString(string key, string value) => Changed(key, store.SetString(key, value));

    public bool HasKey(string key) => store.HasKey(key);

    public bool DeleteKey(string key) => Changed(key, store.DeleteKey(key));

    public bool DeleteAll() => store.DeleteAll();

    private bool Changed(string key, bool done)
    {
        _changed.Add(key);
        return done;
    }
}
