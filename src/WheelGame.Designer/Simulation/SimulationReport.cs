/*
 * Writes out a finished run in three steps: tables to the console, a chart as PNG and SVG, and a
 * results file if a path was given. The summaries are computed once and shared by all three, so
 * they rest on the same stall limit. A failed chart does not stop the results file from being
 * written, but either failure makes the exit code a failure.
 */
using Spectre.Console;
using WheelGame.Designer.Options;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Designer.Simulation;

/// <summary>The answer of a run: the tables (a difference with --compare, a sweep's table), the chart and the --out file.</summary>
public static class SimulationReport
{
    public static int Write(SimulationRun run, DesignerOptions designer, IAnsiConsole console, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(designer);
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(error);
        var summaries = run.Summaries(designer.StallMinutes);
        // A sweep is tested first, then a comparison, and anything else gets full tables for each
        // content.
        if (run.SweepField is { } field)
        {
            SweepTable.Write(console, field, run.Variants, summaries);
        }
        else if (run.IsComparison)
        {
            // Both indexes exist, because IsComparison holds only for exactly two variants and
            // Summaries returns one summary per variant.
            SimulationComparison.Write(console, summaries[0], summaries[1]);
        }
        else
        {
            foreach (var summary in summaries)
            {
                SimulationTables.Write(console, summary);
            }
        }

        var folder = designer.ChartFolder ?? Directory.GetCurrentDirectory();
        var png = Path.Combine(folder, SimulateCommand.ChartName + ".png");
        var svg = Path.Combine(folder, SimulateCommand.ChartName + ".svg");
        var charted = true;
        try
        {
            Directory.CreateDirectory(folder);
            if (run.SweepField is { } swept)
            {
                SweepChart.Write(swept, run.Variants, summaries, png, svg);
            }
            else
            {
                SimulationChart.Write(summaries, png, svg);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The tables are printed already; only the chart is lost. The error stream keeps the line whole.
            error.WriteLine($"The chart could not be written to {folder}: {exception.Message}");
            // The flag hides the chart line and turns the exit code into a failure at the end,
            // while the method still goes on to the results file.
            charted = false;
        }

        if (charted)
        {
            console.WriteLine($"Chart: {png} and {svg}");
        }

        if (designer.OutPath is { } path)
        {
            // A failed write returns at once, so the line naming the file appears only after it
            // was written.
            if (!SimulateCommand.TryWrite(path, () => ResultsFile.Write(path, run, summaries, designer.StallMinutes), error))
            {
                return ExitCodes.Failure;
            }

            console.WriteLine($"Figures: {path}");
        }

        return charted ? ExitCodes.Clean : ExitCodes.Failure;
    }
}
