namespace WheelGame.Designer.Simulation;

/// <summary>Nearest-rank percentiles: always one of the observed values, so a table never shows a time no session had.</summary>
public static class Percentiles
{
    /// <summary>The <paramref name="percent"/>th percentile of values sorted ascending; NaN when there are none.</summary>
    public static double OfSorted(IReadOnlyList<double> sorted, double percent)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Count == 0)
        {
            return double.NaN;
        }

        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public static Band Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return new Band(OfSorted(sorted, 10), OfSorted(sorted, 50), OfSorted(sorted, 90));
    }
}
