/*
 * Measures engine and window together: it builds the scene, opens the window, runs the warm-up
 * frames and then the counted ones, and returns the averages as a Measurement.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Raylib.Benchmarks;

/// <summary>Our window drawing <see cref="BenchScene"/> from an engine, with the bare loop's window settings.</summary>
internal static class WindowLoop
{
    public static Measurement Run(int meshes, int texts, int warmup, int frames)
    {
        var engine = new Engine(new EngineOptions { Log = new Log(new ConsoleLogSink()) });
        // Waiting for the display would hide the cost of a frame, so this is set before the window
        // opens.
        engine.Application.VsyncInterval = 0;
        engine.Application.FrameRateCap = -1;
        BenchScene.Build(engine, meshes, texts);
        using var window = new GameWindow(engine, new GameWindowOptions { Title = "Ours", ThrottleWhenUnfocused = false });
        var measurement = new Measurement();
        if (!window.Open())
        {
            return measurement;
        }

        var loop = new FrameLoop(engine, new MeasuredFrameTime(), window);
        for (var frame = 0; frame < warmup + frames; frame++)
        {
            // With a warm-up of 300 and 400 counted frames, frames 0 to 299 are left out and 300
            // to 699 count.
            if (frame == warmup)
            {
                measurement.StartMeasuring();
            }

            loop.RunFrame();
            measurement.FramePresented();
        }

        measurement.Finish(frames);
        return measurement;
    }
}
