/*
 * Prints one summary as headings, sentences and tables, and supplies the formatting that the
 * comparison table uses as well. Write sets the order: income, then a table and a line for each
 * track, then the minutes, spins, longest wait and stalls, with logged problems last. Missing
 * figures arrive as NaN, and Clock and Number turn them into a dash, so the table code needs no
 * checks of its own. Names and cells are wrapped as plain text or escaped, because the console
 * library would otherwise read square brackets in them as markup.
 */
using System.Globalization;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// The printed answer of a simulation: the income, one table per upgrade track (price, time and payback of each
/// level, what was spent, whether it capped), income and spending by minute, the longest wait, and the stalls.
/// </summary>
public static class SimulationTables
{
    public static void Write(IAnsiConsole console, SimulationSummary summary)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(summary);
        console.WriteLine(Heading(summary));
        console.WriteLine(
            $"Income: {Spread(summary.IncomePerMinute, 0)} per minute, {Spread(summary.IncomePerSpin, 1)} per spin; {Spread(summary.Earned, 0)} earned in all");
        foreach (var track in summary.Tracks)
        {
            console.Write(TrackTable(track));
            console.WriteLine($"{track.Name}: {Spread(track.Spent, 0)} spent; {Capped(track)}");
        }

        console.Write(MinuteTable(summary));
        console.WriteLine($"Spins per minute: median {Number(summary.SpinsPerMinute.Median, 1)} (10% {Number(summary.SpinsPerMinute.Low, 1)}, 90% {Number(summary.SpinsPerMinute.High, 1)})");
        console.WriteLine(LongestWaitLine(summary));
        console.WriteLine(StallLine(summary.Stalls, summary.Sessions));
        // The line appears only when something was logged, so a run without problems ends with the
        // stall line.
        if (summary.Warnings + summary.Errors > 0)
        {
            console.WriteLine($"The sessions logged {summary.Warnings} warnings and {summary.Errors} errors; the first: {summary.FirstProblem}");
        }
    }

    public static string Heading(SimulationSummary summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        return $"== {summary.Label}: {summary.Sessions} sessions of {summary.Minutes} min ==";
    }

    /// <summary>Seconds of game time as m:ss, or a dash for a level no session reached.</summary>
    public static string Clock(double seconds)
    {
        // This has to come before the cast below, since NaN and infinity have no meaningful
        // integer value.
        if (double.IsNaN(seconds) || double.IsInfinity(seconds))
        {
            return "-";
        }

        // The cast drops the fraction instead of rounding: 125.9 becomes 125 and prints as 2:05.
        // Minutes are not split into hours, so 3700 prints as 61:40.
        var whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>A figure with the invariant culture's group separators, or a dash for none.</summary>
    public static string Number(double value, int decimals) =>
        double.IsNaN(value) || double.IsInfinity(value) ? "-" : value.ToString("N" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>A median with its 10th and 90th percentile.</summary>
    public static string Spread(Band band, int decimals) =>
        $"median {Number(band.Median, decimals)} (10% {Number(band.Low, decimals)}, 90% {Number(band.High, decimals)})";

    /// <summary>
    /// Adds the columns to the table it was given and returns that same table, which lets callers
    /// build and title it in one expression. Columns are right-aligned so that digits line up; a
    /// caller wanting otherwise changes the column afterwards, as the comparison does for its
    /// first.
    /// </summary>
    public static Table Columns(Table table, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var name in names)
        {
            table.AddColumn(new TableColumn(new Text(name)).RightAligned());
        }

        return table;
    }

    /// <summary>
    /// One cell is made per text, in order, so callers must pass as many texts as the table has
    /// columns, in the order of the headings.
    /// </summary>
    public static IRenderable[] Cells(params string[] texts) => [.. texts.Select(text => (IRenderable)new Text(text))];

    /// <summary>
    /// A table title is parsed as markup, unlike a Text cell, so a label such as "[a]" has to be
    /// escaped to show as written.
    /// </summary>
    public static TableTitle Plain(string text) => new(Markup.Escape(text));

    /// <summary>
    /// The session total is taken from the track's first level, as the track itself does not hold
    /// it. Without levels it falls back to the capped count, so 3 capped sessions would read "3 of
    /// 3".
    /// </summary>
    private static string Capped(TrackSummary track) => track.Capped == 0
        ? "never capped"
        : $"capped in {track.Capped} of {track.Levels.FirstOrDefault()?.Sessions ?? track.Capped} sessions, from {Clock(track.CappedFrom.Median)} (median)";

    /// <summary>
    /// The wait's end is named by the purchase that broke it, or given as "until the end" when none
    /// did. The seed identifies the session in which it occurred.
    /// </summary>
    private static string LongestWaitLine(SimulationSummary summary)
    {
        var line = $"Longest wait between purchases: median {Clock(summary.LongestWaits.Median)} (10% {Clock(summary.LongestWaits.Low)}, 90% {Clock(summary.LongestWaits.High)})";
        return summary.Longest is { } longest
            ? line + $"; the longest {Clock(longest.Seconds)} (seed {longest.Seed}) {(longest.EndedBy is { } what ? "before " + what : "until the end")}"
            : line;
    }

    /// <summary>
    /// The zero case is split off because there is no first stall to take a median from.
    /// </summary>
    private static string StallLine(StallSummary stalls, int sessions) => stalls.Sessions == 0
        ? $"Stalled (nothing affordable for {stalls.Minutes} min or more): never"
        : $"Stalled (nothing affordable for {stalls.Minutes} min or more): {stalls.Sessions} of {sessions} sessions, first from {Clock(stalls.FirstFrom.Median)} (median), the longest {Clock(stalls.LongestSeconds)}";

    private static Table TrackTable(TrackSummary track)
    {
        var table = Columns(new Table().Title(Plain($"{track.Name}: time to each level")), "level", "price", "10%", "median", "90%", "reached", "payback");
        foreach (var level in track.Levels)
        {
            // The three times cover just the sessions that reached the level, so they should be
            // read with the "reached" cell: 4/10 means they rest on four sessions.
            table.AddRow(Cells(
                level.Level.ToString(CultureInfo.InvariantCulture),
                Number(level.Price, 0),
                Clock(level.Seconds.Low),
                Clock(level.Seconds.Median),
                Clock(level.Seconds.High),
                $"{level.Reached}/{level.Sessions}",
                Clock(level.Payback.Median)));
        }

        // A track with no levels still gets one row, filled to all seven columns, so that the
        // table is not printed empty.
        if (track.Levels.Count == 0)
        {
            table.AddRow(Cells("-", "-", "-", "-", "-", "never bought", "-"));
        }

        return table;
    }

    private static Table MinuteTable(SimulationSummary summary)
    {
        var table = Columns(
            new Table().Title(Plain("Income, spending and money by minute (medians, income with its 10%-90% spread)")),
            "minute", "income 10%", "median", "90%", "per spin", "spent", "money at end", "spins");
        // Each cell is a percentile across sessions taken on its own, so a row need not add up:
        // median income divided by median spins can differ from the "per spin" cell.
        foreach (var minute in summary.ByMinute)
        {
            table.AddRow(Cells(
                minute.Minute.ToString(CultureInfo.InvariantCulture),
                Number(minute.Income.Low, 0),
                Number(minute.Income.Median, 0),
                Number(minute.Income.High, 0),
                Number(minute.IncomePerSpin.Median, 1),
                Number(minute.Spent.Median, 0),
                Number(minute.Money.Median, 0),
                Number(minute.Spins.Median, 0)));
        }

        return table;
    }
}
