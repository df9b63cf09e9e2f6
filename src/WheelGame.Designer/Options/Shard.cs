using System.Globalization;

namespace WheelGame.Designer.Options;

/// <summary>The <see cref="Index"/>th (from 0) of <see cref="Count"/> equal slices of a run's sessions, for a batch job's workers.</summary>
public readonly record struct Shard(int Index, int Count)
{
    public static readonly Shard Whole = new(0, 1);

    /// <summary>The first session of the slice and the one after its last, of <paramref name="sessions"/> in all.</summary>
    public (int Start, int End) Range(int sessions) =>
        ((int)((long)sessions * Index / Count), (int)((long)sessions * (Index + 1) / Count));

    /// <summary>Reads I/N with 0 ≤ I &lt; N.</summary>
    public static bool TryParse(string text, out Shard shard)
    {
        shard = Whole;
        var parts = (text ?? string.Empty).Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            && count >= 1 && index < count)
        {
            shard = new Shard(index, count);
            return true;
        }

        return false;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Index}/{Count}");
}
