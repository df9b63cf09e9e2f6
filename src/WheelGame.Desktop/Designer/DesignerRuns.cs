/*
 * Runs a simulation or a replay in place of the game and returns the process's exit code.
 * RunsWithoutServices tells whether the options ask for either, and Run then picks which.
 */
using Spectre.Console;
using Tovrin.Platform.Logging;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Designer.Recording;
using WheelGame.Desktop.Designer.Simulation;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Services;

namespace WheelGame.Desktop.Designer;

/// <summary>The designer tools that take the place of a game run: they need no data folder and touch no save.</summary>
public static class DesignerRuns
{
    public static bool RunsWithoutServices(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Designer.Simulate is not null || options.Designer.ReplayPath is not null;
    }

    /// <summary>
    /// A replay path wins; everything else goes to the simulation, so call this only when
    /// RunsWithoutServices is true.
    /// </summary>
    public static int Run(GameOptions options, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Designer.ReplayPath is { } replay
            ? Replay(options, content, replay)
            : SimulateCommand.Run(options, content, AnsiConsole.Console);
    }

    private static int Replay(GameOptions options, GameContent content, string path)
    {
        var recording = RecordingFile.Read(path, out var fault);
        var log = new Log(new ConsoleSummarySink(options.LogLevel));
        // If reading failed, Prepare is skipped and the fault from Read is kept; otherwise Prepare
        // sets its own.
        var run = recording is null ? null : ReplayRun.Prepare(recording, content, path, log, out fault);
        if (run is null)
        {
            Console.Error.WriteLine(fault);
            return ExitCodes.BadInput;
        }

        if (options.Headless)
        {
            run.RunHeadless();
        }
        else if (ReplayWindow.Run(run, content.Settings.GameName) is var code && code != ExitCodes.Clean)
        {
            return code;
        }

        var (exitCode, message) = run.Check();
        Console.WriteLine(message);
        return exitCode;
    }
}
