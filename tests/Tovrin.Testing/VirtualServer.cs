using System.Diagnostics;

namespace Tovrin.Testing;

/// <summary>
/// Virtual X screens for window tests. The server picks its own free display number (-displayfd), so servers
/// started at once, by tests side by side or by other test runs on the machine, never race for a number, as
/// picking a number and then starting a server on it would. A server runs until the test run ends.
/// </summary>
public static class VirtualServer
{
    /// <summary>The screen the window tests draw on.</summary>
    public const string ScreenSpec = "-screen 0 1280x1024x24";

    // Not a timing assertion: a guard so that a server that never comes up fails the test instead of hanging it.
    private static readonly TimeSpan StartGuard = TimeSpan.FromMinutes(1);

    /// <summary>The display this process already has (":N" with its socket present), or null.</summary>
    public static string? ExistingDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return display is { Length: > 1 } && display[0] == ':' && File.Exists($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}")
            ? display
            : null;
    }

    /// <summary>Starts a server with <paramref name="screen"/> (and any further server options) for the rest of this
    /// test run and answers its display (":N"), or null when Xvfb is missing or no server came up.</summary>
    public static string? Start(string screen = ScreenSpec)
    {
        if (FindOnPath("Xvfb") is not { } xvfb)
        {
            return null;
        }

        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in $"-displayfd 1 {screen} -nolisten tcp -noreset".Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartGuard) || number.Result is not { Length: > 0 } display || !int.TryParse(display, out _))
        {
            Stop(server);
            return null;
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        return ":" + display;
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // It has gone already.
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':')
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
