namespace Tovrin.Platform.Preferences;

/// <summary>
/// One stored value with its kind; a float is held widened to double exactly, as the file keeps it. A text is a
/// string or an owner's reused buffer (see <see cref="PreferenceText"/>).
/// </summary>
internal readonly struct PreferenceValue
{
    private readonly object? _text;

    private PreferenceValue(PreferenceKind kind, long whole, double real, object? text)
    {
        Kind = kind;
        Whole = whole;
        Real = real;
        _text = text;
    }

    public PreferenceKind Kind { get; }

    public long Whole { get; }

    public double Real { get; }

    /// <summary>The text as a string; one held in a buffer makes its string here, once per change.</summary>
    public string? Text => _text is PreferenceText buffered ? buffered.ToString() : (string?)_text;

    /// <summary>The text without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text is PreferenceText buffered ? buffered.Span : ((string?)_text).AsSpan();

    /// <summary>Whether the text lives in an owner's buffer, which another owner must copy rather than share.</summary>
    public bool IsBuffered => _text is PreferenceText;

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);

    public static PreferenceValue Of(PreferenceText value) => new(PreferenceKind.String, 0, 0, value);

    /// <summary>Bit for bit the same, so that 0 and -0 stay two values.</summary>
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind
        && Whole == other.Whole
        && BitConverter.DoubleToInt64Bits(Real) == BitConverter.DoubleToInt64Bits(other.Real)
        && (_text is null) == (other._text is null)
        && TextSpan.SequenceEqual(other.TextSpan);

    /// <summary>Whether this is a text of exactly these characters.</summary>
    public bool IsText(ReadOnlySpan<char> text) =>
        Kind == PreferenceKind.String && _text is not null && TextSpan.SequenceEqual(text);
}
