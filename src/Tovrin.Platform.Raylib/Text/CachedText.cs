namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// A text decoded once into the code points the library draws from, re-decoded only when the string changes.
/// The library's string entry points would encode and allocate native memory on every call; these buffers go
/// to it by pointer.
/// </summary>
internal sealed class CachedText
{
    /// <summary>
    /// The most UTF-16 characters of one text that are decoded, measured and drawn; a longer text is cut there, so
    /// that no text, whatever it holds, costs a frame more than this many glyphs. Far above any text a screen shows.
    /// </summary>
    public const int MaxCharacters = 4096;

    private int[] _codepoints = new int[16];
    private int[] _charToCodepoint = new int[17];
    private int _shown;

    public string? Source { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, Count);

    public int[] Buffer => _codepoints;

    /// <summary>The code point index at which the UTF-16 character <paramref name="charIndex"/> starts (for colour runs).</summary>
    public int CodepointIndexOf(int charIndex) =>
        Source is null ? 0 : _charToCodepoint[Math.Clamp(charIndex, 0, _shown)];

    /// <summary>Decodes <paramref name="text"/> unless it shows what was decoded last time; true when it was decoded.</summary>
    public bool Update(string text)
    {
        var shown = ShownLength(text);
        if (ReferenceEquals(text, Source)
            || (Source is not null && shown == _shown && text.AsSpan(0, shown).SequenceEqual(Source.AsSpan(0, shown))))
        {
            Source = text;
            return false;
        }

        Source = text;
        _shown = shown;
        if (_codepoints.Length < shown)
        {
            _codepoints = new int[Math.Max(shown, _codepoints.Length * 2)];
        }

        if (_charToCodepoint.Length < shown + 1)
        {
            _charToCodepoint = new int[Math.Max(shown + 1, _charToCodepoint.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < shown; i++)
        {
            _charToCodepoint[i] = count;
            if (char.IsHighSurrogate(text[i]) && i + 1 < shown && char.IsLowSurrogate(text[i + 1]))
            {
                _codepoints[count++] = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
                _charToCodepoint[i] = count - 1;
            }
            else
            {
                // A lone surrogate cannot be drawn; it shows as the replacement character.
                _codepoints[count++] = char.IsSurrogate(text[i]) ? 0xFFFD : text[i];
            }
        }

        _charToCodepoint[shown] = count;
        Count = count;
        return true;
    }

    // A cut never splits a character written as two halves.
    private static int ShownLength(string text)
    {
        if (text.Length <= MaxCharacters)
        {
            return text.Length;
        }

        return char.IsHighSurrogate(text[MaxCharacters - 1]) && char.IsLowSurrogate(text[MaxCharacters]) ? MaxCharacters - 1 : MaxCharacters;
    }
}
