using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Ui;

/// <summary>
/// Reads colour tags out of a text: &lt;color=name&gt;, &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; up to
/// &lt;/color&gt;, nested, names and tags in any letter case, the value optionally quoted. Anything that is not a
/// well-formed colour tag (an unknown name, a bad number, a missing '&gt;', a close without an open, any other
/// tag) stays in the text as written. A tag left open colours the rest of the text. One instance keeps its
/// buffers between calls; it is not shared between threads.
/// </summary>
public sealed class RichTextMarkup
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    private static readonly FrozenDictionary<string, Color> NamedColors = new Dictionary<string, Color>
    {
        ["aqua"] = FromHex(0x00FFFF),
        ["black"] = FromHex(0x000000),
        ["blue"] = FromHex(0x0000FF),
        ["brown"] = FromHex(0xA52A2A),
        ["cyan"] = FromHex(0x00FFFF),
        ["darkblue"] = FromHex(0x00008B),
        ["fuchsia"] = FromHex(0xFF00FF),
        ["gray"] = FromHex(0x808080),
        ["green"] = FromHex(0x008000),
        ["grey"] = FromHex(0x808080),
        ["lightblue"] = FromHex(0xADD8E6),
        ["lime"] = FromHex(0x00FF00),
        ["magenta"] = FromHex(0xFF00FF),
        ["maroon"] = FromHex(0x800000),
        ["navy"] = FromHex(0x000080),
        ["olive"] = FromHex(0x808000),
        ["orange"] = FromHex(0xFFA500),
        ["purple"] = FromHex(0x800080),
        ["red"] = FromHex(0xFF0000),
        ["silver"] = FromHex(0xC0C0C0),
        ["teal"] = FromHex(0x008080),
        ["white"] = FromHex(0xFFFFFF),
        ["yellow"] = FromHex(0xFFFF00),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    private readonly StringBuilder _plain = new();
    private readonly List<Color> _open = [];

    /// <summary>
    /// The text without its colour tags; <paramref name="runs"/> is cleared and filled with the coloured
    /// stretches of that text, in order, adjacent stretches of one colour merged.
    /// </summary>
    public string Parse(string markup, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(markup))
        {
            return string.Empty;
        }

        if (!markup.Contains('<', StringComparison.Ordinal))
        {
            runs.Add(new TextRun(0, markup.Length, null));
            return markup;
        }

        _plain.Clear();
        _open.Clear();
        var runStart = 0;
        Color? runColor = null;
        var i = 0;
        while (i < markup.Length)
        {
            var tagLength = ReadTag(markup, i, out var opened);
            if (tagLength == 0)
            {
                _plain.Append(markup[i]);
                i++;
                continue;
            }

            if (opened is { } color)
            {
                _open.Add(color);
            }
            else
            {
                _open.RemoveAt(_open.Count - 1);
            }

            Color? current = _open.Count == 0 ? null : _open[^1];
            if (current != runColor)
            {
                AddRun(runs, runStart, _plain.Length - runStart, runColor);
                runStart = _plain.Length;
                runColor = current;
            }

            i += tagLength;
        }

        AddRun(runs, runStart, _plain.Length - runStart, runColor);
        return _plain.ToString();
    }

    /// <summary>The colour a tag value names (a known name, #RRGGBB or #RRGGBBAA), or null.</summary>
    public static Color? ParseColor(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return ParseColor(value.AsSpan());
    }

    // The length of a well-formed colour tag at position i (0 when there is none) and, for an opening tag,
    // its colour. A close only counts when a tag is open.
    private int ReadTag(string markup, int i, out Color? opened)
    {
        opened = null;
        var rest = markup.AsSpan(i);
        if (rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
        {
            return _open.Count > 0 ? CloseTag.Length : 0;
        }

        if (!rest.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        var end = rest.IndexOf('>');
        if (end < 0)
        {
            return 0;
        }

        var value = rest[OpenTag.Length..end];
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        opened = ParseColor(value);
        return opened is null ? 0 : end + 1;
    }

    private static Color? ParseColor(ReadOnlySpan<char> value)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            var digits = value[1..];
            if ((digits.Length != 6 && digits.Length != 8)
                || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var number))
            {
                return null;
            }

            var rgba = digits.Length == 6 ? (number << 8) | 0xFF : number;
            return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        }

        var lookup = NamedColors.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out var named) ? named : null;
    }

    private static void AddRun(List<TextRun> runs, int start, int length, Color? color)
    {
        if (length == 0)
        {
            return;
        }

        if (runs.Count > 0 && runs[^1] is var last && last.TagColor == color && last.Start + last.Length == start)
        {
            runs[^1] = last with { Length = last.Length + length };
            return;
        }

        runs.Add(new TextRun(start, length, color));
    }

    private static Color FromHex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
