/*
 * Wraps an in-memory store so that tests can make writes fail on demand. Reads pass through at any
 * time, and a refused write returns false and leaves the earlier values in place.
 */
using Tovrin.Platform.Preferences;

namespace WheelGame.Tests;

/// <summary>A memory store that refuses every write while <see cref="Refusing"/> is set, as a full disk would.</summary>
public sealed class RefusingStore : IPreferencesStore
{
    private readonly MemoryPreferencesStore _inner = new();

    /// <summary>
    /// Can be switched in the middle of a test; values written before stay readable.
    /// </summary>
    public bool Refusing { get; set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    /// <summary>
    /// The &amp;&amp; stops before the inner call while refusing, so nothing is stored.
    /// </summary>
    public bool SetInt(string key, int value) => !Refusing && _inner.SetInt(key, value);

    public bool SetFloat(string key, float value) => !Refusing && _inner.SetFloat(key, value);

    public bool SetString(string key, string value) => !Refusing && _inner.SetString(key, value);

    public bool HasKey(string key) => _inner.HasKey(key);

    public bool DeleteKey(string key) => !Refusing && _inner.DeleteKey(key);

    public bool DeleteAll() => !Refusing && _inner.DeleteAll();
}
