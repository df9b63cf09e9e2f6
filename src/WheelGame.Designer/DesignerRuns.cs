/*
 * Carries out the simulation, merge and replay tools and answers the process exit code. A caller
 * first asks RunsWithoutServices whether one of them was requested and only then calls Run, which
 * picks merge before replay and treats everything else as a simulation.
 */
using Spectre.Console;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Audio;
using WheelGame.Designer.Options;
using WheelGame.Designer.Recording;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Services;

namespace WheelGame.Designer;

/// <summary>The designer tools that take the place of a game run: they need no data folder and touch no save.</summary>
public static class DesignerRuns
{
    public static bool RunsWithoutServices(DesignerOptions designer)
    {
        ArgumentNullException.ThrowIfNull(designer);
        return designer.Simulate is not null || designer.ReplayPath is not null || designer.MergeFolder is not null;
    }

    public static int Run(GameOptions options, DesignerOptions designer, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(designer);
        var console = DesignerConsole.Create(Console.Out, Console.IsOutputRedirected);
        if (designer.MergeFolder is not null)
        {
            return SimulateCommand.Merge(designer, console, Console.Error);
        }

        // Simulation is the fallback, so options naming no tool at all would also land here.
        return designer.ReplayPath is { } replay
            ? Replay(options, content, replay)
            : SimulateCommand.Run(options, designer, content, console, Console.Error);
    }

    private static int Replay(GameOptions options, GameContent content, string path)
    {
        var recording = RecordingFile.Read(path, out var fault);
        var log = new Log(new ConsoleSummarySink(options.LogLevel));

        // The window's sound player is there before the replay's engine, which runs on it for its whole life.
        using var audio = recording is null || options.Headless ? null : new RaylibAudio(log);
        // Prepare is skipped when the file could not be read, which leaves the fault from Read in
        // place for the message below. Otherwise Prepare sets its own.
        var run = recording is null ? null : ReplayRun.Prepare(recording, content, path, log, out fault, audio);
        if (run is null)
        {
            Console.Error.WriteLine(fault);
            return ExitCodes.BadInput;
        }

        // The frame limit must be set before either way of running starts.
        run.StopAfter(options.Frames);
        if (options.Headless)
        {
            // Headless runs have no window code to inspect and go straight to the check; a window
            // that ends with anything but Clean returns its code and skips the check.
            run.RunHeadless();
        }
        else if (ReplayWindow.Run(run, content.Settings.GameName, options.ScreenshotPath) is var code && code != ExitCodes.Clean)
        {
            return code;
        }

        // Compares only after the run is over, and its verdict becomes the exit code.
        var (exitCode, message) = run.Check();
        Console.WriteLine(message);
        return exitCode;
    }
}
