using Tovrin.Testing;

namespace WheelGame.Desktop.Tests.Support;

/// <summary>
/// How a windowed child process gets a screen: the display this process already has, or a virtual one of its own
/// for each test (<see cref="VirtualServer"/>), so that windows of tests side by side never cover each other's
/// pixels. Without a display or Xvfb the window tests are skipped, except under CI, where a missing screen is a fault.
/// </summary>
public static class VirtualDisplay
{
    /// <summary>
    /// The program and leading arguments that start a windowed child on a screen: nothing extra on this process's
    /// own display, or env with the DISPLAY of a new virtual one. Skips the calling test when there is no way to a
    /// screen, or fails it under CI.
    /// </summary>
    public static IReadOnlyList<string> Require() =>
        VirtualServer.ExistingDisplay() is not null ? [] : Require(WithDisplay(VirtualServer.Start()));

    /// <summary>A new virtual screen whose server offers no OpenGL; skipped (or failed under CI) without Xvfb.</summary>
    public static IReadOnlyList<string> RequireWithoutOpenGl() => Require(WithDisplay(VirtualServer.Start(VirtualServer.ScreenSpec + " -extension GLX")));

    private static IReadOnlyList<string> Require(IReadOnlyList<string>? wrapper)
    {
        if (wrapper is not null)
        {
            return wrapper;
        }

        MissingScreen.Stop("The window tests need a display or Xvfb (apt-get install xvfb xauth)");
        return [];
    }

    private static string[]? WithDisplay(string? display) => display is null ? null : ["env", "DISPLAY=" + display];
}
