using Tovrin.Platform.Preferences;

namespace WheelGame.Benchmarks;

/// <summary>
/// A store in memory that keeps each kind in a dictionary of its own, so that saving a number makes nothing:
/// allocation checks then count the game's own work and not the store's.
/// </summary>
internal sealed class TypedMemoryStore : IPreferencesStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _floats.GetValueOrDefault(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    public bool SetInt(string key, int value) => Put(_ints, key, value);

    public bool SetFloat(string key, float value) => Put(_floats, key, value);

    public bool SetString(string key, string value) => Put(_strings, key, value);

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public bool DeleteKey(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
        return true;
    }

    public bool DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        return true;
    }

    // A key holds one kind at a time, as in the real stores.
    private bool Put<T>(Dictionary<string, T> kind, string key, T value)
    {
        if (!ReferenceEquals(kind, _ints))
        {
            _ints.Remove(key);
        }

        if (!ReferenceEquals(kind, _floats))
        {
            _floats.Remove(key);
        }

        if (!ReferenceEquals(kind, _strings))
        {
            _strings.Remove(key);
        }

        kind[key] = value;
        return true;
    }
}
