using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// One autoplay session: its own engine on the calling thread, its own in-memory save, stepped at fixed 1/60 s
/// frames for the planned game time, sampled once per second.
/// </summary>
public static class SimulatedSession
{
    public const float StepSeconds = 1f / SimulationPlan.FramesPerSecond;

    /// <summary>Plays a session; <paramref name="framesDone"/> hears of every second played, for a progress bar.</summary>
    public static SessionTrace Run(GameContent content, int seed, int minutes, Action<int>? framesDone = null, BotProfile bot = BotProfile.Cheapest)
    {
        ArgumentNullException.ThrowIfNull(content);
        var sink = new SessionLogSink();
        var log = new Log(sink);
        var store = new MemoryPreferencesStore(log);
        var engine = new Engine(new EngineOptions { Log = log, Preferences = store, Seed = seed });
        GameEngineFactory.Start(engine, content, autoplay: true, botProfile: bot, botSeed: seed);

        var trace = new SessionTrace(seed, minutes * 60, content.Economy.Upgrades.Count);
        var sampler = new SessionSampler(engine, content, store, trace);
        sampler.Sample(0);
        var loop = new FrameLoop(engine, new FixedFrameTime(StepSeconds));
        for (var second = 1; second <= minutes * 60; second++)
        {
            loop.Run(SimulationPlan.FramesPerSecond);
            sampler.Sample(second);
            framesDone?.Invoke(SimulationPlan.FramesPerSecond);
        }

        engine.Quit();
        trace.Warnings = sink.Warnings;
        trace.Errors = sink.Errors;
        trace.FirstProblem = sink.FirstProblem;
        return trace;
    }
}
