using System.Diagnostics;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>
/// How a windowed child process gets a screen: the display this process already has, or a virtual one of its own
/// for each test, so that windows of tests side by side never cover each other's pixels. The server picks its own
/// free display number (-displayfd), so servers started at once never race for one, as picking a number and then
/// starting a server on it would; they run until the test run ends. Without a display or Xvfb the window tests
/// are skipped, except under CI, where a missing screen is a fault.
/// </summary>
public static class VirtualDisplay
{
    public const string ScreenSpec = "-screen 0 1280x1024x24";

    // Not a timing assertion: a guard so that a server that never comes up fails the test instead of hanging it.
    private static readonly TimeSpan StartGuard = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The program and leading arguments that start a windowed child on a screen: nothing extra on this process's
    /// own display, or env with the DISPLAY of a new virtual one. Skips the calling test when there is no way to a
    /// screen, or fails it under CI.
    /// </summary>
    public static IReadOnlyList<string> Require()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (display is { Length: > 1 } && display[0] == ':' && File.Exists($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}"))
        {
            return [];
        }

        return Require(WithDisplay(Start(ScreenSpec)));
    }

    /// <summary>A new virtual screen whose server offers no OpenGL; skipped (or failed under CI) without Xvfb.</summary>
    public static IReadOnlyList<string> RequireWithoutOpenGl() => Require(WithDisplay(Start(ScreenSpec + " -extension GLX")));

    private static IReadOnlyList<string> Require(IReadOnlyList<string>? wrapper)
    {
        if (wrapper is not null)
        {
            return wrapper;
        }

        const string message = "The window tests need a display or Xvfb (apt-get install xvfb xauth)";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(message);
        }

        Skip.If(true, message);
        return [];
    }

    private static string[]? WithDisplay(string? display) => display is null ? null : ["env", "DISPLAY=" + display];

    // Starts a server for the rest of this test run and answers its display, or null when none can be had.
    private static string? Start(string screen)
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
        foreach (var argument in $"-displayfd 1 {screen} -nolisten tcp -noreset".Split(' '))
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
