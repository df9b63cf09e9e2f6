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
        if (loop.Run(run.Frames) is var end && end != FrameLoopEnd.FrameCount)
        {
            // A quit ends the frame it was asked in; a closed window, the frame that never ran.
            var frame = end == FrameLoopEnd.SurfaceClosed ? loop.FramesRun + 1 : loop.FramesRun;
            run.Engine.Log.Warning($"The window closed at frame {frame} of {run.Frames}; the replay stops there");
        }

        run.Engine.Quit();
        return WindowRun.ExitCode(window);
    }
}
