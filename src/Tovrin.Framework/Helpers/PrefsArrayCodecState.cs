namespace Tovrin.Framework.Helpers;

/// <summary>
/// The codec's shared cursor, scratch block and byte-order offsets. One per engine; every codec operation
/// re-initialises it, so two operations must never interleave.
/// </summary>
internal sealed class PrefsArrayCodecState
{
    /// <summary>Index of the next byte of the block being written or read.</summary>
    public int Cursor;

    public byte[]? Scratch;

    public int FirstOffset;

    public int SecondOffset;
}
