using System.Globalization;
using Tovrin.Platform.Logging;

namespace WheelGame.Wheel;

/// <summary>
/// The names and prize texts of the engine's slices, made once per prize and place: slices are set up again on
/// every purchase and every growth of the board, and mostly show what an earlier slice already showed.
/// </summary>
internal sealed class SliceTexts
{
    private readonly Dictionary<(int Prize, int Place), string> _names = [];
    private readonly Dictionary<(int Prize, string Suffix, CultureInfo Culture), string> _prizes = [];
    private readonly Dictionary<int, LogEntry> _targetIndices = [];

    /// <summary>The debug line that names a merge's target place, made once per place with its log entry.</summary>
    public LogEntry TargetIndex(int place)
    {
        if (!_targetIndices.TryGetValue(place, out var line))
        {
            line = new LogEntry(LogLevel.Debug, "Target index: " + place.ToString(CultureInfo.InvariantCulture));
            _targetIndices.Add(place, line);
        }

        return line;
    }

    public string Name(int prize, int place)
    {
        if (!_names.TryGetValue((prize, place), out var name))
        {
            name = string.Format(CultureInfo.InvariantCulture, "Slice_{0}_({1})", prize, place);
            _names.Add((prize, place), name);
        }

        return name;
    }

    public string Prize(int prize, string suffix)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!_prizes.TryGetValue((prize, suffix, culture), out var text))
        {
            text = string.Format(culture, "{0}{1}", prize, suffix);
            _prizes.Add((prize, suffix, culture), text);
        }

        return text;
    }
}
