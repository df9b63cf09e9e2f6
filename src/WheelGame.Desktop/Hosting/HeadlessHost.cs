using Tovrin.Platform.Core;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: fixed steps of 1/60 s, one after another as fast as the machine goes, so a
/// seeded run ends the same on any machine. Ends after the frame budget, when the game quits, or on Ctrl+C.
/// </summary>
public sealed class HeadlessHost(int? frames) : IGameHost
{
    public const float StepSeconds = 1f / 60f;

    private volatile bool _interrupted;

    public int Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Console.CancelKeyPress += OnCancel;
        try
        {
            var done = 0;
            while (!_interrupted && !engine.Application.IsQuitRequested && (frames is null || done < frames))
            {
                engine.Step(StepSeconds);
                done++;
            }

            engine.Log.Info($"Headless run ended after {done} frames");
            engine.Quit();
            return ExitCodes.Clean;
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
        }
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // Quit cleanly between two frames rather than die in the middle of one.
        e.Cancel = true;
        _interrupted = true;
    }
}
