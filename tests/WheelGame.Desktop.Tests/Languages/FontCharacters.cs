/*
 * Answers whether a font has a glyph for a code point, working straight on the bytes of the font
 * file. Read finds the character map, picks one subtable and keeps its position; Draws then looks
 * the code point up in it by the rule of its format. Numbers are big-endian, and positions count
 * from the start of the file.
 */
using System.Buffers.Binary;

namespace WheelGame.Desktop.Tests.Languages;

/// <summary>
/// The characters a TrueType font draws, read from its character map (the "cmap" table): a character counts only
/// where it maps to a glyph other than the missing-glyph box. Reads the two subtable formats that cover Unicode,
/// 4 (the basic plane in segments) and 12 (every plane in groups).
/// </summary>
internal sealed class FontCharacters
{
    private readonly byte[] _font;
    private readonly int _subtable;
    private readonly int _format;

    private FontCharacters(byte[] font, int subtable)
    {
        _font = font;
        _subtable = subtable;
        _format = U16(subtable);
    }

    public static FontCharacters Read(byte[] font)
    {
        // The table count is at byte 4 and the 16-byte table records start at byte 12, each with
        // its tag first and its file offset 8 bytes in.
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (font.AsSpan(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, record + 8);
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("The font has no character map");
        }

        // A full-Unicode map (format 12) wins over a basic-plane one (format 4).
        var best = -1;
        for (var i = 0; i < U16(font, cmap + 2); i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            var subtable = cmap + (int)U32(font, record + 4);
            var format = U16(font, subtable);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 is the basic plane
            // and 10 is full Unicode.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && (format == 12 || (format == 4 && best < 0)))
            {
                best = subtable;
            }
        }

        return best >= 0 ? new FontCharacters(font, best) : throw new InvalidDataException("The font has no Unicode character map");
    }

    public bool Draws(int codepoint) => Glyph(codepoint) != 0;

    private int Glyph(int codepoint) => _format == 12 ? Glyph12(codepoint) : Glyph4(codepoint);

    private int Glyph12(int codepoint)
    {
        var groups = U32(_font, _subtable + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = _subtable + 16 + (i * 12);
            var start = U32(_font, group);
            var end = U32(_font, group + 4);
            if (codepoint >= start && codepoint <= end)
            {
                // Glyphs run in step with the code points: in a group from 65 to 90 that starts at
                // glyph 36, code point 67 gives 36 + 2 = 38.
                return (int)(U32(_font, group + 8) + ((uint)codepoint - start));
            }
        }

        return 0;
    }

    private int Glyph4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        // The field holds twice the segment count. With 3 segments the ends start at +14, the
        // starts at +22 (6 bytes of ends and 2 of padding), the deltas at +28 and the offsets at
        // +34.
        var segments = U16(_subtable + 6) / 2;
        var ends = _subtable + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var offsets = deltas + (segments * 2);
        for (var i = 0; i < segments; i++)
        {
            var end = U16(ends + (i * 2));
            var start = U16(starts + (i * 2));
            if (codepoint > end || codepoint < start)
            {
                continue;
            }

            var delta = U16(deltas + (i * 2));
            var offsetAt = offsets + (i * 2);
            var offset = U16(offsetAt);
            if (offset == 0)
            {
                // The delta is read unsigned, so the mask makes negative ones work: 65 + 65507 =
                // 65572, which wraps to glyph 36.
                return (codepoint + delta) & 0xFFFF;
            }

            // A non-zero offset counts from the position of the offset entry itself, not from the
            // start of the subtable.
            var glyph = U16(offsetAt + offset + ((codepoint - start) * 2));
            // A stored 0 means no glyph, so the delta must not be added to it.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int U16(int at) => U16(_font, at);

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
