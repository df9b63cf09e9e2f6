using System.Globalization;

namespace WheelGame.Economics;

/// <summary>
/// The texts made for the values a track shows, kept per value for one suffix and culture: asked again for a value,
/// it answers the same string, and values made ahead (<see cref="Prepare"/>) are shown without formatting anything.
/// A change of suffix or culture starts the table afresh.
/// </summary>
internal sealed class DisplayCache<T>(Func<T, string, string> format)
    where T : notnull, IEquatable<T>
{
    private readonly Dictionary<T, string> _texts = [];
    private string? _suffix;
    private CultureInfo? _culture;

    public string Get(T value, string suffix)
    {
        Follow(suffix);
        if (!_texts.TryGetValue(value, out var text))
        {
            text = format(value, suffix);
            _texts.Add(value, text);
        }

        return text;
    }

    /// <summary>Makes the text of <paramref name="value"/> now, unless it is made already.</summary>
    public void Prepare(T value, string suffix) => Get(value, suffix);

    private void Follow(string suffix)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(_suffix, suffix) || !ReferenceEquals(_culture, culture))
        {
            _texts.Clear();
            (_suffix, _culture) = (suffix, culture);
        }
    }
}
