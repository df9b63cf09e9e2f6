namespace Tovrin.Platform.Preferences;

/// <summary>
/// The persistent key-value store. Values are typed: reading a key as another type than it was stored with
/// gives the default. Setters answer false (with a logged error) when the value could not be kept, and then
/// nothing has changed.
/// </summary>
public interface IPreferencesStore
{
    /// <summary>The whole number stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The number stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that type.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that type.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a whole number under <paramref name="key"/>, replacing any value; false when it could not be kept.</summary>
    bool SetInt(string key, int value);

    /// <summary>Stores a number under <paramref name="key"/>, replacing any value; false when it could not be kept.</summary>
    bool SetFloat(string key, float value);

    /// <summary>Stores a text under <paramref name="key"/>, replacing any value; false when it could not be kept.</summary>
    bool SetString(string key, string value);

    /// <summary>
    /// Stores the characters as a text under <paramref name="key"/>, replacing any value; false when it could not
    /// be kept. A store copies them into room it keeps for the key, so a value saved again and again (a board after
    /// every purchase) makes no new string; this default makes one.
    /// </summary>
    bool SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes the value under <paramref name="key"/>; false when the removal could not be kept.</summary>
    bool DeleteKey(string key);

    /// <summary>Removes every value; false when the removal could not be kept.</summary>
    bool DeleteAll();
}
