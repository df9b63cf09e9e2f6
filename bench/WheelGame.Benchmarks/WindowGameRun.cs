using System.Diagnostics;
using System.Globalization;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Raylib;
using Tovrin.Platform.Raylib.Audio;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Desktop;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Hosting;
using WheelGame.Desktop.Services;
using WheelGame.Services;

namespace WheelGame.Benchmarks;

/// <summary>
/// The real game in its window, built as the executable builds it (real services in a fresh data folder, the
/// bot playing), every frame advancing the game by 1/60 s with vsync off, so the window draws as fast as it can
/// and game time runs ahead of the clock. Prints the time to the first drawn frame, the frame cost of the main
/// scene during play, and, for a soak, a sample of the process and its data folder every minute of game time.
/// </summary>
internal static class WindowGameRun
{
    private const float Frame = 1f / 60f;

    public static int Run(TextWriter output, int measuredFrames, bool hideUi, int soakMinutes, bool noShadows = false, bool noEffects = false, float soakTimeScale = 1f)
    {
        var folder = Directory.CreateTempSubdirectory("wheelgame-bench-window-").FullName;
        var options = new GameOptions
        {
            DataFolder = folder,
            ContentFolder = ContentLoader.DefaultFolder,
            Autoplay = true,
            Seed = 5,
            Frames = int.MaxValue,
            LogLevel = Tovrin.Platform.Logging.LogLevel.Warning,
        };
        try
        {
            // The game's own start: its window opens while the content is checked and the save opened, and the
            // splash is its first frame.
            using var opening = GameStart.Begin(options, opensServices: true, showsWindow: true);
            if (!opening.TryContent(out var checkedContent, out var fault))
            {
                Console.Error.WriteLine(fault!.Message);
                return 1;
            }

            var content = checkedContent!;
            using var services = opening.TryServices(out var failure, out _);
            if (services is null)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }

            var problems = new CountingLogSink();
            services.Log.AddSink(problems);
            using var audio = new RaylibAudio(services.Log);
            var engine = GameEngineFactory.Create(options, content, services, audio);
            engine.Application.VsyncInterval = 0;
            engine.Application.FrameRateCap = -1;
            using var window = new GameWindow(engine, GameStart.WindowOptions(options, content.Settings.GameName));
            var loop = new FrameLoop(engine, new FixedFrameTime(Frame), window) { BeforeFrame = _ => Unpaced(engine) };
            if (opening.Window?.FirstFrameAt is not { } splashDrawn || !window.Open(opening.Window) || !loop.RunFrame())
            {
                Console.Error.WriteLine("the window did not open (is there a display? try xvfb-run -a)");
                return 1;
            }

            var firstFrame = GameStart.SecondsSinceStart(splashDrawn);
            var firstGameFrame = ProcessSample.SecondsSinceStart();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"FIRST the splash {firstFrame:F3} s, the game's own first frame {firstGameFrame:F3} s from the process's start ({BuildKind.OfThisProcess})"));
            RunFrames(loop, (int)((content.Settings.BootMinimumSeconds + 2f) / Frame));
            if (hideUi)
            {
                foreach (var canvas in engine.FindAll<Canvas>(includeInactive: true))
                {
                    canvas.SceneObject.SetActive(false);
                }
            }

            // Switches that show what a part of the picture costs (for profiling; the figures use the whole picture).
            foreach (var renderer in noShadows ? engine.Rendering.Renderers : [])
            {
                renderer.CastsShadow = false;
            }

            foreach (var camera in noEffects ? engine.Cameras : [])
            {
                camera.ImageEffects.Clear();
            }

            RunFrames(loop, 300);
            var times = new FrameTimes(measuredFrames);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var cpuBefore = Environment.CpuUsage.TotalTime;
            for (var i = 0; i < measuredFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                loop.RunFrame();
                times.Add(start, Stopwatch.GetTimestamp());
            }

            var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)measuredFrames;
            var cpuPerFrame = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds / measuredFrames;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"RESULT game {times.Mean:F3} {times.Percentile(0.5):F3} {times.Percentile(0.99):F3} {bytesPerFrame:F1} {firstFrame:F3} {ProcessSample.PeakWorkingSetMegabytes():F1} {cpuPerFrame:F3}"));
            // Read after the peak, which reading the map would raise.
            output.WriteLine("MEMORY " + MemoryMap.Line(MemoryMap.Take()));

            if (soakMinutes > 0)
            {
                Soak(output, loop, engine, folder, soakMinutes, soakTimeScale, problems);
            }

            return 0;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Soak(TextWriter output, FrameLoop loop, Engine engine, string folder, int minutes, float timeScale, CountingLogSink problems)
    {
        // The game's own time keeper steers the engine towards its target, so the soak asks it rather than the engine.
        if (TimeGod.Instance is { } timeGod)
        {
            timeGod.timeScale = timeScale;
        }

        var clock = Stopwatch.StartNew();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"SOAK time scale {timeScale:0.##}: a game minute is {3600f / timeScale:0} frames of 1/60 s"));
        output.WriteLine($"SOAK minute 0 (real   0 s): {ProcessSample.Take(folder)}, warnings {problems.Warnings}, errors {problems.Errors}");
        var frames = 0L;
        for (var minute = 1; minute <= minutes; minute++)
        {
            // Game minutes counted from the start, so the boot and the measured frames count too.
            while (engine.Time.TimeSinceStart < minute * 60.0)
            {
                if (RunFrames(loop, 1) == 0)
                {
                    output.WriteLine("SOAK the window closed");
                    return;
                }

                frames++;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"SOAK minute {minute} (real {clock.Elapsed.TotalSeconds,4:F0} s): {ProcessSample.Take(folder)}, warnings {problems.Warnings}, errors {problems.Errors}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"SOAK {frames} frames drawn; peak working set {ProcessSample.PeakWorkingSetMegabytes():F1} MiB after {minutes} game minutes"));
        foreach (var line in problems.First)
        {
            output.WriteLine("SOAK logged: " + line);
        }
    }

    // The game's adaptive performance aims the window at 60 frames a second; these runs draw as fast as they can.
    private static void Unpaced(Engine engine) => engine.Application.FrameRateCap = -1;

    private static int RunFrames(FrameLoop loop, int frames)
    {
        var before = loop.FramesRun;
        loop.Run(frames);
        return (int)(loop.FramesRun - before);
    }
}
