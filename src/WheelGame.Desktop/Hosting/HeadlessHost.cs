using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: fixed steps of 1/60 s, one after another as fast as the machine goes, so a
/// seeded run ends the same on any machine. Ends after the frame budget or when the game quits (the pause menu,
/// or a quit signal: see <see cref="QuitSignals"/>).
/// </summary>
public sealed class HeadlessHost(int? frames) : IGameHost
{
    public int Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var loop = new FrameLoop(engine, new FixedFrameTime(FixedFrameTime.SixtiethOfASecond))
        {
            AfterFrame = () => RemoteAnswer.AwaitBeforeNextFrame(engine),
        };
        loop.Run(frames);

        engine.Log.Info($"Headless run ended after {loop.FramesRun} frames");
        engine.Quit();
        return ExitCodes.Clean;
    }
}
