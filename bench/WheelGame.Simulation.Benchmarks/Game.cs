/*
 * Loads the shipped content, failing with the loader's own message, and starts a bot-played engine
 * on it whose log and preferences stay in memory, so a run leaves no saved game behind.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop;
using WheelGame.Desktop.GameData;

namespace WheelGame.Simulation.Benchmarks;

/// <summary>The shipped game, headless, on an in-memory store, with the autoplay bot.</summary>
public static class Game
{
    public static GameContent Content()
    {
        if (!ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault))
        {
            throw new InvalidOperationException(fault!.Message);
        }

        return content!;
    }

    /// <summary>
    /// Loads the content anew on each call; the caller advances the returned engine with Run or
    /// Step.
    /// </summary>
    public static Engine Autoplay(int seed)
    {
        var log = new Log(new MemoryLogSink());
        var engine = new Engine(new EngineOptions { Log = log, Preferences = new MemoryPreferencesStore(log), Seed = seed });
        GameEngineFactory.Start(engine, Content(), autoplay: true);
        return engine;
    }
}
