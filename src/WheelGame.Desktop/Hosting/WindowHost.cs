using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Settings;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Runs the game in its window until the player closes it or quits. A run with a frame budget (--frames) is a
/// scripted one: every frame then advances the game by exactly 1/60 s without waiting for the display, so it ends
/// the same however fast the machine draws, and its last frame can be saved as a screenshot.
/// </summary>
public sealed class WindowHost(GameOptions options, string title) : IGameHost
{
    public const float ScriptedFrameSeconds = 1f / 60f;

    public int Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scripted = options.Frames is not null;
        if (scripted)
        {
            engine.Application.VsyncInterval = 0;
        }

        using var window = new GameWindow(engine, new GameWindowOptions
        {
            Title = title,
            Width = options.Window.Width,
            Height = options.Window.Height,
            Fullscreen = options.Fullscreen,
            Placement = WindowRequest.Placement(options, new PlayerSettings(engine.Preferences).Window),
            FixedFrameTime = scripted ? ScriptedFrameSeconds : null,
            ThrottleWhenUnfocused = !scripted,
        });
        if (!window.Open())
        {
            Console.Error.WriteLine(ExitCodes.NoWindowLine(window.OpenFailure));
            return ExitCodes.Failure;
        }

        if (options.Frames is { } frames)
        {
            // The adaptive performance aims the window at its frame rate; a scripted run must not wait for it, so the
            // aim is taken back before the first frame and at the end of every frame, before the window paces it.
            void Unpaced() => engine.Application.FrameRateCap = -1;
            Unpaced();
            engine.Stages.Ended.Add(Unpaced);
            for (var frame = 1; frame <= frames; frame++)
            {
                if (frame == frames && options.ScreenshotPath is { } path)
                {
                    window.RequestScreenshot(path);
                }

                if (!window.RunFrame())
                {
                    break;
                }

                RemoteAnswer.AwaitBeforeNextFrame(engine);
            }
        }
        else
        {
            window.Run();
        }

        engine.Log.Info($"The window closed after {window.FramesPresented} frames");
        new PlayerSettings(engine.Preferences).Window = window.Placement;
        engine.Quit();

        // The screenshot was what the run was for; its own line has said why it is missing.
        return window.ScreenshotSaved == false ? ExitCodes.Failure : ExitCodes.Clean;
    }
}
