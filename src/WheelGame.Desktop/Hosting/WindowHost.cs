using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Settings;
using WheelGame.Desktop.Windowing;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Runs the game in its window until the player closes it or quits. A run with a frame budget (--frames) is a
/// scripted one: every frame then advances the game by exactly 1/60 s without waiting for the display, so it ends
/// the same however fast the machine draws, and its last frame can be saved as a screenshot. The window opened
/// at the start, with the splash on it, is taken over where there is one.
/// </summary>
public sealed class WindowHost(GameOptions options, string title, StartWindow? opened = null) : IGameHost
{
    public int Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scripted = options.Frames is not null;
        if (scripted)
        {
            engine.Application.VsyncInterval = 0;
        }

        using var window = new GameWindow(engine, GameStart.WindowOptions(options, title, WindowRequest.Placement(options, new PlayerSettings(engine.Preferences).Window)));
        if (!WindowRun.TryOpen(window, opened))
        {
            return ExitCodes.Failure;
        }

        var loop = options.Frames is { } frames ? Scripted(engine, window, frames) : new FrameLoop(engine, new MeasuredFrameTime(), window);
        loop.Run(options.Frames);

        engine.Log.Info($"The window closed after {window.FramesPresented} frames");
        new PlayerSettings(engine.Preferences).Window = window.Placement;
        engine.Quit();
        return WindowRun.ExitCode(window);
    }

    private FrameLoop Scripted(Engine engine, GameWindow window, int frames)
    {
        // The adaptive performance aims the window at its frame rate; a scripted run must not wait for it, so the
        // aim is taken back before the first frame and at the end of every frame, before the window paces it.
        void Unpaced() => engine.Application.FrameRateCap = -1;
        Unpaced();
        engine.Stages.Ended.Add(Unpaced);
        return new FrameLoop(engine, new FixedFrameTime(FixedFrameTime.SixtiethOfASecond), window)
        {
            BeforeFrame = WindowRun.ScreenshotOfFrame(window, frames, options.ScreenshotPath),
            AfterFrame = () => RemoteAnswer.AwaitBeforeNextFrame(engine),
        };
    }
}
