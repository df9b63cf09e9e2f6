using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: fixed steps of 1/60 s, one after another as fast as the machine goes, so a
/// seeded run ends the same on any machine. Ends after the frame budget or when the game quits (the pause menu,
/// or a quit signal: see <see cref="QuitSignals"/>).
/// </summary>
public sealed class HeadlessHost(int? frames) : IGameHost
{
    public const float StepSeconds = 1f / 60f;

    public int Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var done = 0;
        while (!engine.Application.IsQuitRequested && (frames is null || done < frames))
        {
            engine.Step(StepSeconds);
            RemoteAnswer.AwaitBeforeNextFrame(engine);
            done++;
        }

        engine.Log.Info($"Headless run ended after {done} frames");
        engine.Quit();
        return ExitCodes.Clean;
    }
}
