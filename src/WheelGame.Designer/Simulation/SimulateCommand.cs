/*
 * Drives a simulation from the command line options to an exit code. Run has Contents load what is
 * to be played and Play simulate it, then either saves the traces as a shard file or passes the
 * run to SimulationReport. Merge plays nothing: it gets its run from ShardFile and ends in the
 * same report. The order of the contents is kept throughout, so the variants and the traces of a
 * run match by index.
 */
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;
using WheelGame.Designer.Options;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// --simulate: plays the sessions of one content folder (of a second one to compare, or of each value of a
/// sweep) over the cores, prints the answer and writes the chart and the figures. With --shard it plays only its
/// slice and writes the slice's results; --merge answers from a set of such files.
/// </summary>
public static class SimulateCommand
{
    public const string ChartName = "simulation";

    /// <summary>The seed of a simulation run without --seed: a fixed one, so that two runs compare.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// Returns BadInput when a content cannot be loaded, Failure when playing or writing the shard
    /// file fails, Clean for a written shard, and otherwise the code of the report.
    /// </summary>
    public static int Run(GameOptions options, DesignerOptions designer, GameContent content, IAnsiConsole console, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(designer);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(error);
        var contents = Contents(designer, content, error);
        if (contents is null)
        {
            return ExitCodes.BadInput;
        }

        // Without a session count one session is played, and without a shard the plan covers the
        // whole range.
        var plan = new SimulationPlan(designer.Simulate ?? 1, designer.Minutes, options.Seed ?? DefaultSeed, Environment.ProcessorCount)
        {
            Bot = designer.Bot,
            Shard = designer.Shard ?? Shard.Whole,
        };
        // Started after the contents are loaded and read before anything is written, so the time
        // reported is that of playing alone.
        var watch = Stopwatch.StartNew();
        var traces = Play(console, contents, plan, out var failure);
        if (traces is null)
        {
            error.WriteLine(failure);
            return ExitCodes.Failure;
        }

        var elapsed = watch.Elapsed;
        var run = new SimulationRun(plan, designer.Sweep?.Field, [.. contents.Select(c => c.Variant)], traces);
        // The plan counts for a single content, hence the factor: 250 sessions here with two
        // contents are reported as 500, and the frames likewise.
        var played = string.Create(
            CultureInfo.InvariantCulture,
            $"{plan.SessionsHere * contents.Count} sessions of {plan.Minutes} min ({plan.TotalFrames * contents.Count:N0} frames) took {elapsed.TotalSeconds:F2} s on {plan.WorkerThreads} worker{(plan.WorkerThreads == 1 ? string.Empty : "s")}");
        // A slice gets no report, only its file, which goes to the current directory under the
        // shard's default name unless a path was given.
        if (designer.Shard is { } shard)
        {
            var path = designer.OutPath ?? Path.Combine(Directory.GetCurrentDirectory(), ShardFile.DefaultName(shard));
            if (!TryWrite(path, () => ShardFile.Write(path, run), error))
            {
                return ExitCodes.Failure;
            }

            // The end of the range is exclusive, so the last session printed is one below it.
            var (start, end) = plan.SessionRange;
            console.WriteLine($"Shard {shard}: sessions {start} to {end - 1} of {plan.Sessions}; results: {path}");
            console.WriteLine(played);
            return ExitCodes.Clean;
        }

        var code = SimulationReport.Write(run, designer, console, error);
        console.WriteLine(played);
        return code;
    }

    /// <summary>--merge: the answer of the shard files in the folder, as one machine would have given it.</summary>
    public static int Merge(DesignerOptions designer, IAnsiConsole console, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(designer);
        ArgumentNullException.ThrowIfNull(console);
        ArgumentNullException.ThrowIfNull(error);
        // The caller must have set MergeFolder, as ShardFile.Merge throws on null. A missing,
        // unreadable or incomplete set comes back as a null run with the fault to print.
        var run = ShardFile.Merge(designer.MergeFolder!, out var fault, out var files);
        if (run is null)
        {
            error.WriteLine(fault);
            return ExitCodes.BadInput;
        }

        var code = SimulationReport.Write(run, designer, console, error);
        console.WriteLine($"Merged {files} shard files of {run.Plan.Sessions} sessions each from {designer.MergeFolder}");
        return code;
    }

    /// <summary>
    /// Gives the contents to play with their labels, or null once the fault has been written to
    /// error. A sweep takes precedence: the compare folder is not looked at when one is set.
    /// </summary>
    private static List<(SimulationVariant Variant, GameContent Content)>? Contents(DesignerOptions designer, GameContent content, TextWriter error)
    {
        if (designer.Sweep is { } sweep)
        {
            var swept = ContentSweep.Load(content.Folder, sweep, out var sweepFault);
            if (swept is null)
            {
                error.WriteLine(sweepFault);
                return null;
            }

            // The label joins field and value, while the value is also kept by itself for the
            // sweep column of the CSV.
            return [.. swept.Select(s => (new SimulationVariant($"{sweep.Field}={SweepRange.Format(s.Value)}", TrackNames(s.Content), s.Value), s.Content))];
        }

        var contents = new List<GameContent> { content };
        if (designer.CompareFolder is { } compareFolder)
        {
            if (!ContentLoader.TryLoad(compareFolder, out var compared, out var fault))
            {
                error.WriteLine($"--compare {compareFolder}: {fault!.Message}");
                return null;
            }

            contents.Add(compared!);
        }

        return [.. contents.Select(c => (new SimulationVariant(Label(c, contents), TrackNames(c), null), c))];
    }

    /// <summary>
    /// All or nothing: the traces of contents already played are dropped if a later one fails.
    /// </summary>
    private static List<IReadOnlyList<SessionTrace>>? Play(IAnsiConsole console, List<(SimulationVariant Variant, GameContent Content)> contents, SimulationPlan plan, out string? failure)
    {
        var traces = new List<IReadOnlyList<SessionTrace>>();
        // A local function cannot capture an out parameter, so the failure is held here and copied
        // to it at the end.
        string? firstFailure = null;
        void PlayAll(Func<string, Action<int>?> progressOf)
        {
            // Contents are played one after another, and the first failure ends the loop so that
            // its message is not overwritten by a later run.
            foreach (var (variant, content) in contents)
            {
                var run = SimulationRunner.Run(content, plan, out firstFailure, progressOf(variant.Label));
                if (run is null)
                {
                    return;
                }

                traces.Add(run);
            }
        }

        if (DesignerConsole.ShowsProgress(console))
        {
            console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
                .Start(progress => PlayAll(label =>
                {
                    // The label may come from a folder name, whose square brackets would be read
                    // as markup if not escaped. Each content has its own bar, filled by the frames
                    // its sessions report.
                    var task = progress.AddTask(Markup.Escape(label), maxValue: plan.TotalFrames);
                    return frames => task.Increment(frames);
                }));
        }
        else
        {
            // Without a progress display the runner gets a null callback.
            PlayAll(_ => null);
        }

        failure = firstFailure;
        return firstFailure is null ? traces : null;
    }

    /// <summary>
    /// Keeps the economy's order, because Purchase.Track is an index into this list.
    /// </summary>
    private static List<string> TrackNames(GameContent content) => [.. content.Economy.Upgrades.Select(track => track.Type.ToString())];

    /// <summary>A content folder's name, or its whole path when two folders share a name.</summary>
    private static string Label(GameContent content, List<GameContent> all)
    {
        // The trailing separator has to go first, since GetFileName gives an empty name for a path
        // such as data/base/.
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(content.Folder));
        return all.Count(other => Path.GetFileName(Path.TrimEndingDirectorySeparator(other.Folder)) == name) > 1 ? content.Folder : name;
    }

    /// <summary>
    /// Runs the write and turns the usual file errors into a line on error and false, so that the
    /// caller can choose the exit code. Other exceptions pass through.
    /// </summary>
    internal static bool TryWrite(string path, Action write, TextWriter error)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"{path} could not be written: {exception.Message}");
            return false;
        }
    }
}
