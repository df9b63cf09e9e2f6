/*
 * Holds a window size and converts it to and from text, with TryParse accepting what ToString
 * writes as long as both sides are from 1 to Largest.
 */
using System.Globalization;

namespace WheelGame.Desktop.CommandLine;

/// <summary>A window's size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Portrait, and small enough for any desktop screen.</summary>
    public static readonly WindowSize Default = new(540, 960);

    public const int Largest = 16384;

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        // Null text fails the length pattern, as does "540x960x2" with its three parts.
        // NumberStyles.None takes digits only, so signs and spaces are refused.
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 1 or > Largest || height is < 1 or > Largest)
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
