/*
 * Turns a content colour into a platform colour by reading its hex digits as one number and
 * splitting that into bytes.
 */
using System.Globalization;
using Tovrin.Platform.Rendering;

namespace WheelGame.Desktop.GameData;

/// <summary>Colours as content writes them: "#RRGGBB" or "#RRGGBBAA".</summary>
public static class ColourText
{
    public static bool TryParse(string? text, out Color colour)
    {
        // A failed parse leaves white here.
        colour = Color.White;
        // AllowHexSpecifier admits no sign or spaces, so the parse itself rejects non-digits.
        if (text is null || text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so full opacity is appended: #102030 becomes 0x102030FF.
            value = (value << 8) | 0xFF;
        }

        colour = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
