namespace Tovrin.Platform.Preferences;

/// <summary>One owner's text buffers, one per key, kept for the key's next text.</summary>
internal sealed class PreferenceTexts
{
    private readonly Dictionary<string, PreferenceText> _byKey = new(StringComparer.Ordinal);

    /// <summary>
    /// The value as this owner may keep it: a text held in another owner's buffer is copied into this owner's
    /// buffer for the key; any other value is kept as it is, strings being immutable.
    /// </summary>
    public PreferenceValue Own(string key, PreferenceValue value)
    {
        if (!value.IsBuffered)
        {
            return value;
        }

        if (!_byKey.TryGetValue(key, out var text))
        {
            text = new PreferenceText();
            _byKey[key] = text;
        }

        text.Set(value.TextSpan);
        return PreferenceValue.Of(text);
    }

    /// <summary>This owner's buffer for the key holding <paramref name="value"/>, as a value.</summary>
    public PreferenceValue Hold(string key, ReadOnlySpan<char> value)
    {
        if (!_byKey.TryGetValue(key, out var text))
        {
            text = new PreferenceText();
            _byKey[key] = text;
        }

        text.Set(value);
        return PreferenceValue.Of(text);
    }
}
