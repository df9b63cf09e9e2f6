namespace Tovrin.Platform.Raylib.Text;

/// <summary>
/// A text decoded once into the code points the library draws from, re-decoded only when the string changes.
/// The library's string entry points would encode and allocate native memory on every call; these buffers go
/// to it by pointer.
/// </summary>
internal sealed class CachedText
{
    private int[] _codepoints = new int[16];
    private int[] _charToCodepoint = new int[17];

    public string? Source { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, Count);

    public int[] Buffer => _codepoints;

    /// <summary>The code point index at which the UTF-16 character <paramref name="charIndex"/> starts (for colour runs).</summary>
    public int CodepointIndexOf(int charIndex) =>
        Source is null ? 0 : _charToCodepoint[Math.Clamp(charIndex, 0, Source.Length)];

    /// <summary>Decodes <paramref name="text"/> unless it is the string decoded last time; true when it was decoded.</summary>
    public bool Update(string text)
    {
        if (ReferenceEquals(text, Source) || (Source is not null && string.Equals(text, Source, StringComparison.Ordinal)))
        {
            Source = text;
            return false;
        }

        Source = text;
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        }

        if (_charToCodepoint.Length < text.Length + 1)
        {
            _charToCodepoint = new int[Math.Max(text.Length + 1, _charToCodepoint.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            _charToCodepoint[i] = count;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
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

        _charToCodepoint[text.Length] = count;
        Count = count;
        return true;
    }
}
