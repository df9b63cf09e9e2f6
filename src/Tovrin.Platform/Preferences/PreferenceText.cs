namespace Tovrin.Platform.Preferences;

/// <summary>
/// A text kept in a buffer that later texts of the same key are copied into, so a value saved again and again (a
/// board after every purchase) makes no new string. Its string is made only when one is asked for, and kept until
/// the text changes. Each owner (the store, a batch on its way, the writer's copy of the file) keeps its own.
/// </summary>
internal sealed class PreferenceText
{
    // Room to spare: a text stored again a little longer (a board grown by a few places) fits.
    private const int MinimumRoom = 256;

    private char[] _chars = [];
    private int _length;
    private string? _string;

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public void Set(ReadOnlySpan<char> text)
    {
        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(text.Length, Math.Max(2 * _chars.Length, MinimumRoom))];
        }

        text.CopyTo(_chars);
        _length = text.Length;
        _string = null;
    }

    public override string ToString() => _string ??= new string(Span);
}
