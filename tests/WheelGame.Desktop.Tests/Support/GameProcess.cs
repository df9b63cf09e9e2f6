using System.Diagnostics;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>The real game executable, run as a child process the way a player or a script starts it.</summary>
public static class GameProcess
{
    // Not a timing assertion: a guard so that a hung game fails the test instead of hanging the run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(5);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "WheelGame.Desktop.dll");

    public static GameRun Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
