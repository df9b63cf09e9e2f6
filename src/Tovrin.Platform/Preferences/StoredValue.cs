namespace Tovrin.Platform.Preferences;

/// <summary>A value as the preferences file holds it, for a check of what the game reads (see <see cref="PreferencesStoreOptions.CheckValue"/>).</summary>
/// <param name="Key">The key.</param>
/// <param name="Kind">The kind it is stored as.</param>
/// <param name="Int">The value when it is an int.</param>
/// <param name="Float">The value when it is a float.</param>
/// <param name="Text">The value when it is a string, else null.</param>
public readonly record struct StoredValue(string Key, PreferenceKind Kind, int Int, float Float, string? Text)
{
    internal static StoredValue Of(string key, PreferenceValue value) =>
        new(key, value.Kind, value.Kind == PreferenceKind.Int ? (int)value.Whole : 0, (float)value.Real, value.Text);
}
