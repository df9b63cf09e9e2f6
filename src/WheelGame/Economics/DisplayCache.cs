using System.Globalization;

namespace WheelGame.Economics;

/// <summary>
/// The last text made for a value: asked again for the same value, suffix and culture, it answers the same
/// string instead of formatting a new one.
/// </summary>
internal struct DisplayCache<T>
    where T : IEquatable<T>
{
    private T _value;
    private string? _suffix;
    private CultureInfo? _culture;
    private string? _text;

    public string Get(T value, string suffix, Func<T, string, string> format)
    {
        var culture = CultureInfo.CurrentCulture;
        if (_text is null || !_value.Equals(value) || !ReferenceEquals(_suffix, suffix) || !ReferenceEquals(_culture, culture))
        {
            _text = format(value, suffix);
            (_value, _suffix, _culture) = (value, suffix, culture);
        }

        return _text;
    }
}
