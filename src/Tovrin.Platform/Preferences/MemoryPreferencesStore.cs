using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>An in-memory store for tests and for runs that must leave nothing on disk.</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, (PreferenceKind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;

    public MemoryPreferencesStore(Log? log = null) => _log = log;

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        TryFind(key, PreferenceKind.Int, out var value) ? (int)value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryFind(key, PreferenceKind.Float, out var value) ? (float)value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryFind(key, PreferenceKind.String, out var value) ? (string)value : defaultValue;

    public bool SetInt(string key, int value) => Put(key, PreferenceKind.Int, value, null);

    public bool SetFloat(string key, float value) => Put(key, PreferenceKind.Float, value, PreferenceRules.FloatProblem(value));

    public bool SetString(string key, string value) => Put(key, PreferenceKind.String, value, PreferenceRules.TextProblem(value));

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public bool DeleteKey(string key)
    {
        if (key is not null)
        {
            _values.Remove(key);
        }

        return true;
    }

    public bool DeleteAll()
    {
        _values.Clear();
        return true;
    }

    // A null key finds nothing rather than throwing from the dictionary.
    private bool TryFind(string key, PreferenceKind kind, out object value)
    {
        if (key is not null && _values.TryGetValue(key, out var entry) && entry.Kind == kind)
        {
            value = entry.Value;
            return true;
        }

        value = 0;
        return false;
    }

    private bool Put(string key, PreferenceKind kind, object? value, string? valueProblem)
    {
        var problem = PreferenceRules.KeyProblem(key) ?? valueProblem;
        if (problem is not null || value is null)
        {
            _log?.Error($"Preference \"{key}\" was not saved: {problem}");
            return false;
        }

        _values[key] = (kind, value);
        return true;
    }
}
