namespace WheelGame.Desktop.Tests.Support;

/// <summary>
/// How a windowed child process gets a screen: the display this process already has, or a virtual one from
/// xvfb-run. Without either the window tests are skipped, except under CI, where a missing screen is a fault.
/// </summary>
public static class VirtualDisplay
{
    public const string ScreenSpec = "-screen 0 1280x1024x24";

    /// <summary>The program and leading arguments that start a windowed child: nothing extra, or xvfb-run.</summary>
    public static IReadOnlyList<string>? Wrapper
    {
        get
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (display is { Length: > 1 } && display[0] == ':' && File.Exists($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}"))
            {
                return [];
            }

            return FindOnPath("xvfb-run") is { } xvfb ? [xvfb, "-a", "-s", ScreenSpec] : null;
        }
    }

    /// <summary>Skips the calling test when there is no way to a screen, or fails it under CI.</summary>
    public static IReadOnlyList<string> Require()
    {
        if (Wrapper is { } wrapper)
        {
            return wrapper;
        }

        const string message = "The window tests need a display or xvfb-run (apt-get install xvfb xauth)";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(message);
        }

        Skip.If(true, message);
        return [];
    }

    /// <summary>xvfb-run with a screen that has no OpenGL; skips the calling test without xvfb-run, or fails it under CI.</summary>
    public static IReadOnlyList<string> RequireWithoutOpenGl()
    {
        if (FindOnPath("xvfb-run") is { } xvfb)
        {
            return [xvfb, "-a", "-s", ScreenSpec + " -extension GLX"];
        }

        _ = Require();
        Skip.If(true, "A screen without OpenGL needs xvfb-run");
        return [];
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':')
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
