/*
 * Turns two simulation summaries into one list of measures and prints it as a table. Rows pairs
 * each figure of the first summary with the same figure of the second, using NaN where one side
 * has none, and sorts the pairs by the size of their relative change. Write prints those rows
 * through the cell and number helpers of SimulationTables, then adds a line per summary on caps
 * and stalls, and one on logged problems if there were any. The NaN marks carry through to the
 * end: Value and Change turn them into words or a dash instead of numbers.
 */
using System.Globalization;
using Spectre.Console;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// --compare: one table of two contents side by side, each measure's change beside them, the largest changes
/// first: the headline figures, the time to each level and the income in each minute.
/// </summary>
public static class SimulationComparison
{
    /// <summary>
    /// The rows hold medians, except the stalled sessions, which are a plain count, and the level
    /// prices. The order in which rows are added matters, because the final sort uses it to break
    /// ties.
    /// </summary>
    public static List<ComparisonRow> Rows(SimulationSummary first, SimulationSummary second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var rows = new List<ComparisonRow>
        {
            new("income per minute", first.IncomePerMinute.Median, second.IncomePerMinute.Median, IsTime: false),
            new("income per spin", first.IncomePerSpin.Median, second.IncomePerSpin.Median, IsTime: false),
            new("earned in all", first.Earned.Median, second.Earned.Median, IsTime: false),
            new("spins per minute", first.SpinsPerMinute.Median, second.SpinsPerMinute.Median, IsTime: false),
            new("longest wait between purchases", first.LongestWaits.Median, second.LongestWaits.Median, IsTime: true),
            new("sessions stalled", first.Stalls.Sessions, second.Stalls.Sessions, IsTime: false),
        };
        foreach (var track in first.Tracks)
        {
            // Tracks are paired by name, not by position, so the two contents may list them in a
            // different order. Without a match, the second side of each of this track's rows
            // becomes NaN.
            var other = second.Tracks.FirstOrDefault(t => t.Name == track.Name);
            rows.Add(new($"{track.Name} spent", track.Spent.Median, other?.Spent.Median ?? double.NaN, IsTime: false));
            // Running to the higher of the two level counts keeps a level that just one content
            // got to; Price and Reached return NaN for the side that lacks it.
            var highest = Math.Max(track.Levels.Count, other?.Levels.Count ?? 0);
            for (var level = 1; level <= highest; level++)
            {
                rows.Add(new($"{track.Name} level {level} price", Price(track, level), other is null ? double.NaN : Price(other, level), IsTime: false));
                rows.Add(new($"{track.Name} level {level} reached", Reached(track, level), other is null ? double.NaN : Reached(other, level), IsTime: true));
            }
        }

        for (var minute = 1; minute <= Math.Max(first.ByMinute.Count, second.ByMinute.Count); minute++)
        {
            rows.Add(new($"income in minute {minute}", Income(first, minute), Income(second, minute), IsTime: false));
        }

        // Largest moves first; among equals, the order above (headlines, then tracks, then minutes).
        return [.. rows.Select((row, index) => (row, index))
            .OrderByDescending(r => Math.Abs(r.row.RelativeChange))
            .ThenBy(r => r.index)
            .Select(r => r.row)];
    }

    public static void Write(IAnsiConsole console, SimulationSummary first, SimulationSummary second)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        // Session count and length are read from the first summary alone, so the heading fits both
        // when they come from one plan.
        console.WriteLine($"== {first.Label} against {second.Label}: {first.Sessions} sessions of {first.Minutes} min each, medians, largest changes first ==");
        var table = SimulationTables.Columns(new Table(), "measure", first.Label, second.Label, "change", "change %");
        table.Columns[0].LeftAligned();
        foreach (var row in Rows(first, second))
        {
            table.AddRow(SimulationTables.Cells(row.Measure, Value(row, row.First), Value(row, row.Second), Change(row), Percent(row)));
        }

        console.Write(table);
        foreach (var summary in new[] { first, second })
        {
            console.WriteLine($"{summary.Label}: {string.Join("; ", summary.Tracks.Select(t => $"{t.Name} {(t.Capped == 0 ? "never capped" : $"capped in {t.Capped}")}"))}; stalled in {summary.Stalls.Sessions} of {summary.Sessions}");
            if (summary.Warnings + summary.Errors > 0)
            {
                console.WriteLine($"{summary.Label}: the sessions logged {summary.Warnings} warnings and {summary.Errors} errors; the first: {summary.FirstProblem}");
            }
        }
    }

    /// <summary>
    /// A median time counts only if more than half of the sessions reached the level: with 10
    /// sessions, 6 give a time but 5 give NaN, since 5 * 2 is not above 10.
    /// </summary>
    private static double Reached(TrackSummary track, int level) =>
        level <= track.Levels.Count && track.Levels[level - 1].Reached * 2 > track.Levels[level - 1].Sessions
            ? track.Levels[level - 1].Seconds.Median
            : double.NaN;

    private static double Price(TrackSummary track, int level) => level <= track.Levels.Count ? track.Levels[level - 1].Price : double.NaN;

    private static double Income(SimulationSummary summary, int minute) =>
        minute <= summary.ByMinute.Count ? summary.ByMinute[minute - 1].Income.Median : double.NaN;

    /// <summary>
    /// Figures below 100 keep one decimal and larger ones none, so 12.34 prints as 12.3 and 250.4
    /// as 250.
    /// </summary>
    private static string Value(ComparisonRow row, double value) =>
        double.IsNaN(value) ? (row.IsTime ? "not in most" : "-") : row.IsTime ? SimulationTables.Clock(value) : SimulationTables.Number(value, value < 100 ? 1 : 0);

    private static string Change(ComparisonRow row)
    {
        // This test must come before the subtraction, as a difference with NaN is NaN and would
        // print as a bare dash.
        if (double.IsNaN(row.First) || double.IsNaN(row.Second))
        {
            return double.IsNaN(row.First) ? $"only {Side(2)}" : $"only {Side(1)}";
        }

        var change = row.Second - row.First;
        // The sign is kept apart from the magnitude because Clock splits minutes and seconds: -75
        // passed directly would give "-1:-15", while this way it gives "-1:15".
        var sign = change > 0 ? "+" : change < 0 ? "-" : string.Empty;
        return row.IsTime ? sign + SimulationTables.Clock(Math.Abs(change)) : sign + SimulationTables.Number(Math.Abs(change), Math.Abs(change) < 100 ? 1 : 0);
    }

    private static string Side(int which) => which == 1 ? "in the first" : "in the second";

    private static string Percent(ComparisonRow row)
    {
        var relative = row.RelativeChange;
        // The relative change is a fraction, so 0.125 prints as "+12.5%"; an infinite one has no
        // useful percentage and prints as a dash.
        return double.IsInfinity(relative) ? "-" : (relative * 100).ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture) + "%";
    }
}
