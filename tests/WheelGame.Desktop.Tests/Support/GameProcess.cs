using System.Diagnostics;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>The real game executable, run as a child process the way a player or a script starts it.</summary>
public static class GameProcess
{
    // Not a timing assertion: a guard so that a hung game fails the test instead of hanging the run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(5);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "WheelGame.Desktop.dll");

    public static GameRun Run(params string[] args) => Run([], args);

    /// <summary>Runs the game behind <paramref name="wrapper"/> (for example xvfb-run and its options).</summary>
    public static GameRun Run(IReadOnlyList<string> wrapper, params string[] args) => Run(wrapper, new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with <paramref name="environment"/> set over this process's (a null value removes a variable).</summary>
    public static GameRun Run(IReadOnlyList<string> wrapper, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var start = new ProcessStartInfo(wrapper.Count > 0 ? wrapper[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        foreach (var part in wrapper.Skip(1))
        {
            start.ArgumentList.Add(part);
        }

        if (wrapper.Count > 0)
        {
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(Executable);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end: {string.Join(' ', args)}");
        }

        return new GameRun(process.ExitCode, output.Result, error.Result);
    }
}
