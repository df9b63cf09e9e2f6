using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using WheelGame.Desktop;
using WheelGame.Desktop.GameData;

namespace WheelGame.Benchmarks;

/// <summary>
/// The main scene under autoplay, headless, on a store in memory (the save's own cost is measured apart), with the
/// headless sound and haptics, played for a while before its frames count. The gameplay draws come from one seed,
/// so every game started from the same recipe plays the same frames.
/// </summary>
internal sealed record HeadlessGame(GameContent Content, float PlayedSecondsBefore, Action<IPreferencesStore>? PrepareSave = null)
{
    public const float Frame = 1f / 60f;

    public Engine Start()
    {
        var store = new MemoryPreferencesStore();
        PrepareSave?.Invoke(store);
        var engine = new Engine(new EngineOptions { Log = new Log(), Preferences = store, Random = new SystemRandomSource(7) });
        GameEngineFactory.Start(engine, Content, autoplay: true);
        engine.Run((int)((Content.Settings.BootMinimumSeconds + PlayedSecondsBefore) / Frame), Frame);
        return engine;
    }
}
