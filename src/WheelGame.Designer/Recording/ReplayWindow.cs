using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Windowing;

namespace WheelGame.Designer.Recording;

/// <summary>
/// Plays a recording in the window: every frame advances the game by its recorded time rather than the measured
/// one, so the window shows the recorded session as it went, however fast this machine draws. The last frame
/// played can be saved as a screenshot.
/// </summary>
public static class ReplayWindow
{
    public static int Run(ReplayRun run, string title, string? screenshotPath = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        var header = run.Recording.Header;
        using var window = new GameWindow(run.Engine, new GameWindowOptions
        {
            Title = title,
            Width = header.ScreenWidth,
            Height = header.ScreenHeight,
            ThrottleWhenUnfocused = false,
            FollowsDisplayDensity = false,
        });
        if (!WindowRun.TryOpen(window))
        {
            return ExitCodes.Failure;
        }

        var loop = run.Loop(window, WindowRun.ScreenshotOfFrame(window, run.Frames, screenshotPath));
        // A game that quits in the replay (its quit was recorded) ends as it did; only a closed window cuts it short.
        if (loop.Run(run.Frames) == FrameLoopEnd.SurfaceClosed)
        {
            run.Engine.Log.Warning($"The window closed at frame {loop.FramesRun + 1} of {run.Frames}; the replay stops there");
        }

        run.Engine.Quit();
        return WindowRun.ExitCode(window);
    }
}
