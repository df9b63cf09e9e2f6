using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Desktop.Windowing;

/// <summary>What every run of the game in its window does alike, whether it plays, runs a script or replays.</summary>
public static class WindowRun
{
    /// <summary>
    /// Opens <paramref name="window"/>, taking over <paramref name="opened"/> where the start opened one; when there
    /// is none to be had, says why in one line and answers false.
    /// </summary>
    public static bool TryOpen(GameWindow window, StartWindow? opened = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (window.Open(opened))
        {
            return true;
        }

        Console.Error.WriteLine(ExitCodes.NoWindowLine(window.OpenFailure));
        return false;
    }

    /// <summary>Before each frame: asks <paramref name="window"/> for a picture of frame <paramref name="lastFrame"/> when there is a <paramref name="path"/>.</summary>
    public static Action<long>? ScreenshotOfFrame(GameWindow window, long lastFrame, string? path) =>
        path is null ? null : frame =>
        {
            if (frame == lastFrame)
            {
                window.RequestScreenshot(path);
            }
        };

    /// <summary>The exit code of a finished run: a failure when the screenshot it was for could not be saved.</summary>
    public static int ExitCode(GameWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);

        // The screenshot was what the run was for; its own line has said why it is missing.
        return window.ScreenshotSaved == false ? ExitCodes.Failure : ExitCodes.Clean;
    }
}
