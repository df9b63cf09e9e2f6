using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// An in-memory store for tests and for runs that must leave nothing on disk. Values are kept unboxed, so saving
/// a number to a key it already holds makes nothing.
/// </summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    // Room for a game's keys from the start, so that a key stored for the first time (a first purchase) fits.
    private readonly Dictionary<string, PreferenceValue> _values = new(64, StringComparer.Ordinal);
    private readonly PreferenceTexts _texts = new();
    private readonly Log? _log;

    public MemoryPreferencesStore(Log? log = null) => _log = log;

    public int Count => _values.Count;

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
        if (problem is not null)
        {
            return Put(key, default, problem);
        }

        // The same text again leaves the buffer, and any string made of it, as they are.
        if (_values.TryGetValue(key, out var held) && held.IsText(value))
        {
            return true;
        }

        _values[key] = _texts.Hold(key, value);
        return true;
    }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>
    /// Answers true for a null or absent key too, since nothing is held under it afterwards.
    /// </summary>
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
    private bool TryFind(string key, PreferenceKind kind, out PreferenceValue value)
    {
        // The kind must match as well: after SetInt("a", 1), GetFloat("a") gives its default
        // although HasKey("a") is true.
        if (key is not null && _values.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }

        value = default;
        return false;
    }

    private bool Put(string key, PreferenceValue value, string? valueProblem)
    {
        // A key problem takes precedence, so a refusal logs one reason. Checking before the write
        // leaves any earlier value untouched.
        var problem = PreferenceRules.KeyProblem(key) ?? valueProblem;
        if (problem is not null)
        {
            _log?.Error($"Preference \"{key}\" was not saved: {problem}");
            return false;
        }

        // Replaces the kind along with the value.
        _values[key] = value;
        return true;
    }
}
