/*
 * Prints a sweep as a console table of medians, one row per summary. The first summary supplies
 * the heading and the track columns, and each row then takes its label from the variant at the
 * same index. Both lists must therefore run in the same order, with the same tracks in every
 * summary.
 */
using Spectre.Console;
using WheelGame.Designer.Options;

namespace WheelGame.Designer.Simulation;

/// <summary>--sweep: how the answers move with the swept field's value, one row per value.</summary>
public static class SweepTable
{
    public static void Write(IAnsiConsole console, string field, IReadOnlyList<SimulationVariant> variants, IReadOnlyList<SimulationSummary> summaries)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(variants);
        ArgumentNullException.ThrowIfNull(summaries);
        if (summaries.Count == 0)
        {
            return;
        }

        var first = summaries[0];
        console.WriteLine($"== {field}: {variants.Count} values, {first.Sessions} sessions of {first.Minutes} min each with the same seeds, medians ==");
        // The cells below are filled in this order: fixed columns, all the levels, then all the
        // spendings. A column added here needs its cell at the same place.
        var names = new List<string> { field, "income/min", "per spin", "earned", "longest wait", "stalled" };
        names.AddRange(first.Tracks.Select(track => $"{track.Name} level"));
        names.AddRange(first.Tracks.Select(track => $"{track.Name} spent"));
        var table = SimulationTables.Columns(new Table(), [.. names]);
        for (var index = 0; index < summaries.Count; index++)
        {
            var summary = summaries[index];
            var cells = new List<string>
            {
                variants[index].SweepValue is { } value ? SweepRange.Format(value) : summary.Label,
                SimulationTables.Number(summary.IncomePerMinute.Median, 0),
                SimulationTables.Number(summary.IncomePerSpin.Median, 1),
                SimulationTables.Number(summary.Earned.Median, 0),
                SimulationTables.Clock(summary.LongestWaits.Median),
                $"{summary.Stalls.Sessions}/{summary.Sessions}",
            };
            // The level is the median at the last second, or NaN without samples. "capped" needs
            // more than half the sessions: of 10, 5 are not enough and 6 are.
            cells.AddRange(summary.Tracks.Select(track => SimulationTables.Number(track.LevelBySecond.Count > 0 ? track.LevelBySecond[^1].Median : double.NaN, 0)
                + (track.Capped * 2 > summary.Sessions ? " capped" : string.Empty)));
            cells.AddRange(summary.Tracks.Select(track => SimulationTables.Number(track.Spent.Median, 0)));
            table.AddRow(SimulationTables.Cells([.. cells]));
        }

        console.Write(table);
    }
}
