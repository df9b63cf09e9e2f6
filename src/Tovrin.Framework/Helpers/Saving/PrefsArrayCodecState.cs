namespace Tovrin.Framework.Helpers.Saving;

/// <summary>
/// The codec's shared cursor, scratch block, byte-order offsets and the buffers its writes reuse. One per engine; every codec operation
/// re-initialises it, so two operations must never interleave.
/// </summary>
internal sealed class PrefsArrayCodecState
{
    /// <summary>Index of the next byte of the block being written or read.</summary>
    public int Cursor;

    public byte[]? Scratch;

    public int FirstOffset;

    public int SecondOffset;

    private const int MinimumRoom = 1024;

    private byte[] _block = [];
    private char[] _text = [];

    /// <summary>A block of at least <paramref name="length"/> bytes, zeroed, kept for the next write.</summary>
    public byte[] Block(int length)
    {
        if (_block.Length < length)
        {
            // Room to spare: an array stored again a little longer (a board grown by a few places) fits.
            _block = new byte[Math.Max(length, Math.Max(2 * _block.Length, MinimumRoom))];
        }

        Array.Clear(_block, 0, length);
        return _block;
    }

    /// <summary>Room for at least <paramref name="length"/> characters, kept for the next write.</summary>
    public char[] Text(int length)
    {
        if (_text.Length < length)
        {
            _text = new char[Math.Max(length, Math.Max(2 * _text.Length, MinimumRoom))];
        }

        return _text;
    }
}
