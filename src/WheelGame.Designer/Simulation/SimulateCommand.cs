using System.Diagnostics;
using Spectre.Console;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// --simulate: plays the sessions of one content folder (and of a second one to compare) over every core with a
/// progress bar, prints the tables, and writes the chart beside them.
/// </summary>
public static class SimulateCommand
{
    public const string ChartName = "simulation";

    /// <summary>The seed of a simulation run without --seed: a fixed one, so that two runs compare.</summary>
    public const int DefaultSeed = 1;

    public static int Run(GameOptions options, DesignerOptions designer, GameContent content, IAnsiConsole console)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(designer);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(console);
        var contents = new List<GameContent> { content };
        if (designer.CompareFolder is { } compareFolder)
        {
            if (!ContentLoader.TryLoad(compareFolder, out var compared, out var fault))
            {
                console.WriteLine(fault!.Message);
                return ExitCodes.BadInput;
            }

            contents.Add(compared!);
        }

        var plan = new SimulationPlan(designer.Simulate ?? 1, designer.Minutes, options.Seed ?? DefaultSeed, Environment.ProcessorCount);
        var watch = Stopwatch.StartNew();
        var traces = new List<IReadOnlyList<SessionTrace>>();
        string? failure = null;
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(progress =>
            {
                foreach (var played in contents)
                {
                    var task = progress.AddTask(Markup.Escape(Label(played, contents)), maxValue: plan.TotalFrames);
                    var run = SimulationRunner.Run(played, plan, out failure, frames => task.Increment(frames));
                    if (run is null)
                    {
                        return;
                    }

                    traces.Add(run);
                }
            });
        if (failure is not null)
        {
            console.WriteLine(failure);
            return ExitCodes.Failure;
        }

        var elapsed = watch.Elapsed;
        var summaries = contents.Select((played, index) => SimulationSummary.Of(
            Label(played, contents),
            [.. played.Economy.Upgrades.Select(track => track.Type.ToString())],
            traces[index],
            plan.Minutes)).ToList();
        foreach (var summary in summaries)
        {
            SimulationTables.Write(console, summary);
        }

        var folder = designer.ChartFolder ?? Directory.GetCurrentDirectory();
        var png = Path.Combine(folder, ChartName + ".png");
        var svg = Path.Combine(folder, ChartName + ".svg");
        try
        {
            Directory.CreateDirectory(folder);
            SimulationChart.Write(summaries, png, svg);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The tables are printed already; only the chart is lost. The error stream keeps the line whole.
            Console.Error.WriteLine($"The chart could not be written to {folder}: {exception.Message}");
            return ExitCodes.Failure;
        }

        console.WriteLine($"{plan.Sessions * contents.Count} sessions of {plan.Minutes} min ({plan.TotalFrames * contents.Count:N0} frames) took {elapsed.TotalSeconds:F2} s on {plan.Workers} threads");
        console.WriteLine($"Chart: {png} and {svg}");
        return ExitCodes.Clean;
    }

    /// <summary>A content folder's name, or its whole path when two folders share a name.</summary>
    private static string Label(GameContent content, List<GameContent> all)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(content.Folder));
        return all.Count(other => Path.GetFileName(Path.TrimEndingDirectorySeparator(other.Folder)) == name) > 1 ? content.Folder : name;
    }
}
