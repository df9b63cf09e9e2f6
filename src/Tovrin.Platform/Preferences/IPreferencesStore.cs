namespace Tovrin.Platform.Preferences;

/// <summary>
/// The persistent key-value store. Values are typed: reading a key as another type than it was stored with
/// gives the default. Setters answer false (with a logged error) when the value could not be kept, and then
/// nothing has changed.
/// </summary>
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    bool SetInt(string key, int value);

    bool SetFloat(string key, float value);

    bool SetString(string key, string value);

    bool HasKey(string key);

    bool DeleteKey(string key);

    bool DeleteAll();
}
