using System.Globalization;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace WheelGame.Designer.Simulation;

/// <summary>The printed answer of a simulation: one table per upgrade track, the money and spins by minute, and the idle point.</summary>
public static class SimulationTables
{
    public static void Write(IAnsiConsole console, SimulationSummary summary)
    {
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(summary);
        console.Write(new Rule(Markup.Escape($"{summary.Label}: {summary.Sessions} sessions of {summary.Minutes} min")).LeftJustified());
        foreach (var track in summary.Tracks)
        {
            console.Write(TrackTable(track));
        }

        console.Write(MinuteTable(summary));
        console.WriteLine(
            $"Spins per minute: median {Number(summary.SpinsPerMinute.Median, 1)} (10% {Number(summary.SpinsPerMinute.Low, 1)}, 90% {Number(summary.SpinsPerMinute.High, 1)})");
        console.WriteLine(summary.FirstIdleMinute is { } idle
            ? $"Nothing left to buy: first idle minute median {Number(idle.Median, 0)} (10% {Number(idle.Low, 0)}, 90% {Number(idle.High, 0)}; {summary.SessionsThatWentIdle} of {summary.Sessions} sessions went idle)"
            : "Nothing left to buy: never; the bot bought something in every minute of every session");
        if (summary.Warnings + summary.Errors > 0)
        {
            console.WriteLine($"The sessions logged {summary.Warnings} warnings and {summary.Errors} errors; the first: {summary.FirstProblem}");
        }
    }

    /// <summary>Seconds of game time as m:ss, or a dash for a level no session reached.</summary>
    public static string Clock(double seconds)
    {
        if (double.IsNaN(seconds))
        {
            return "-";
        }

        var whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static Table TrackTable(TrackSummary track)
    {
        var table = Columns(new Table().Title(Plain($"{track.Name}: time to each level")), "level", "10%", "median", "90%", "reached");
        foreach (var level in track.Levels)
        {
            table.AddRow(Cells(
                level.Level.ToString(CultureInfo.InvariantCulture),
                Clock(level.Seconds.Low),
                Clock(level.Seconds.Median),
                Clock(level.Seconds.High),
                $"{level.Reached}/{level.Sessions}"));
        }

        if (track.Levels.Count == 0)
        {
            table.AddRow(Cells("-", "-", "-", "-", "never bought"));
        }

        return table;
    }

    private static Table MinuteTable(SimulationSummary summary)
    {
        var table = Columns(new Table().Title(Plain("Money at the end of each minute, spins during it")), "minute", "money 10%", "median", "90%", "spins (median)");
        foreach (var minute in summary.ByMinute)
        {
            table.AddRow(Cells(
                minute.Minute.ToString(CultureInfo.InvariantCulture),
                Number(minute.Money.Low, 0),
                Number(minute.Money.Median, 0),
                Number(minute.Money.High, 0),
                Number(minute.Spins.Median, 0)));
        }

        return table;
    }

    private static Table Columns(Table table, params string[] names)
    {
        foreach (var name in names)
        {
            table.AddColumn(new TableColumn(new Text(name)).RightAligned());
        }

        return table;
    }

    private static IRenderable[] Cells(params string[] texts) => [.. texts.Select(text => (IRenderable)new Text(text))];

    private static TableTitle Plain(string text) => new(Markup.Escape(text));

    private static string Number(double value, int decimals) =>
        double.IsNaN(value) ? "-" : value.ToString("N" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
