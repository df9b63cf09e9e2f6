using Tovrin.Platform.Device;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;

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
        var options = new GameWindowOptions
        {
            Title = title,
            Width = header.ScreenWidth,
            Height = header.ScreenHeight,
            FixedFrameTime = FrameStep.Default,
            ThrottleWhenUnfocused = false,
            FollowsDisplayDensity = false,
        };
        using var window = new GameWindow(run.Engine, options);
        if (!window.Open())
        {
            Console.Error.WriteLine(ExitCodes.NoWindowLine(window.OpenFailure));
            return ExitCodes.Failure;
        }

        for (long frame = 1; frame <= run.Frames; frame++)
        {
            options.FixedFrameTime = run.StepSeconds(frame);
            if (frame == run.Frames && screenshotPath is not null)
            {
                window.RequestScreenshot(screenshotPath);
            }

            if (!window.RunFrame())
            {
                run.Engine.Log.Warning($"The window closed at frame {frame} of {run.Frames}; the replay stops there");
                break;
            }
        }

        run.Engine.Quit();

        // The screenshot was what the run was for; its own line has said why it is missing.
        return window.ScreenshotSaved == false ? ExitCodes.Failure : ExitCodes.Clean;
    }
}
