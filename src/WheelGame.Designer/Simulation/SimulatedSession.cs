using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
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
    public static SessionTrace Run(GameContent content, int seed, int minutes, Action<int>? framesDone = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        var sink = new SessionLogSink();
        var log = new Log(sink);
        var store = new MemoryPreferencesStore(log);
        var engine = new Engine(new EngineOptions { Log = log, Preferences = store, Seed = seed });
        GameEngineFactory.Start(engine, content, autoplay: true);

        var tracks = content.Economy.Upgrades;
        var levelKeys = tracks.Select(track => track.Identifier + "_level").ToArray();
        var trace = new SessionTrace(seed, minutes * 60, tracks.Count);
        AutoplayBot? bot = null;
        Sample(trace, 0, store, levelKeys, content.Economy.DefaultMoney, bot);
        for (var second = 1; second <= minutes * 60; second++)
        {
            engine.Run(SimulationPlan.FramesPerSecond, StepSeconds);
            bot ??= engine.FindFirst<AutoplayBot>();
            Sample(trace, second, store, levelKeys, content.Economy.DefaultMoney, bot);
            framesDone?.Invoke(SimulationPlan.FramesPerSecond);
        }

        engine.Quit();
        trace.Warnings = sink.Warnings;
        trace.Errors = sink.Errors;
        trace.FirstProblem = sink.FirstProblem;
        return trace;
    }

    private static void Sample(SessionTrace trace, int second, IPreferencesStore store, string[] levelKeys, float defaultMoney, AutoplayBot? bot)
    {
        trace.Money[second] = store.GetFloat(Player.MoneyKey, defaultMoney);
        for (var track = 0; track < levelKeys.Length; track++)
        {
            trace.Levels[track][second] = store.GetInt(levelKeys[track], 0);
        }

        trace.Spins[second] = bot?.SwipeCount ?? 0;
    }
}
