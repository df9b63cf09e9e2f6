using System.Globalization;

namespace WheelGame.Designer.Options;

/// <summary>
/// --sweep FIELD=FROM..TO:STEP: a content field by its path (the file's name without .json, then its members
/// and array indexes, for example economy.upgrades[1].baseCost) and the values it takes, FROM to TO by STEP.
/// </summary>
public sealed record SweepRange(string Field, decimal From, decimal To, decimal Step)
{
    /// <summary>More values than this is a typing slip rather than a sweep.</summary>
    public const int MostValues = 1000;

    public IReadOnlyList<decimal> Values()
    {
        var values = new List<decimal>();
        for (var value = From; value <= To && values.Count <= MostValues; value += Step)
        {
            values.Add(value);
        }

        return values;
    }

    /// <summary>Reads FIELD=FROM..TO:STEP; a fault names what is wrong.</summary>
    public static SweepRange? Parse(string text, out string? fault)
    {
        fault = null;
        var equals = (text ?? string.Empty).IndexOf('=', StringComparison.Ordinal);
        var field = equals > 0 ? text![..equals].Trim() : string.Empty;
        var range = equals > 0 ? text![(equals + 1)..] : string.Empty;
        var dots = range.IndexOf("..", StringComparison.Ordinal);
        var colon = range.LastIndexOf(':');
        if (field.Length == 0 || dots <= 0 || colon < dots
            || !TryNumber(range[..dots], out var from) || !TryNumber(range[(dots + 2)..colon], out var to) || !TryNumber(range[(colon + 1)..], out var step))
        {
            fault = $"--sweep must be FIELD=FROM..TO:STEP, for example economy.upgrades[1].baseCost=50..200:25 (it is \"{text}\")";
            return null;
        }

        if (step <= 0 || to < from)
        {
            fault = $"--sweep needs FROM at most TO and a STEP above 0 (it is \"{text}\")";
            return null;
        }

        if ((to - from) / step >= MostValues)
        {
            fault = $"--sweep takes at most {MostValues} values (\"{text}\" gives more)";
            return null;
        }

        return new SweepRange(field, from, to, step);
    }

    public static string Format(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool TryNumber(string text, out decimal value) =>
        decimal.TryParse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
}
