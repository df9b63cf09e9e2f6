namespace Tovrin.Platform.Preferences;

/// <summary>One stored value with its kind; a float is held widened to double exactly, as the file keeps it.</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, long whole, double real, string? text)
    {
        Kind = kind;
        Whole = whole;
        Real = real;
        Text = text;
    }

    public PreferenceKind Kind { get; }

    public long Whole { get; }

    public double Real { get; }

    public string? Text { get; }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);

    /// <summary>Bit for bit the same, so that 0 and -0 stay two values.</summary>
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind
        && Whole == other.Whole
        && BitConverter.DoubleToInt64Bits(Real) == BitConverter.DoubleToInt64Bits(other.Real)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
