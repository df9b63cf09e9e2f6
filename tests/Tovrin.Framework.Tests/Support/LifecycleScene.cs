using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Support;

/// <summary>
/// A headless scene with the registry, optionally a touch input root, and a lifecycle core set up by the test
/// before its creation step; a recorder notes every lifecycle action as it is raised, with the state it saw.
/// </summary>
public sealed class LifecycleScene
{
    public LifecycleScene(Action<CoreManager>? setUp = null, bool withInputRoot = true, IPreferencesStore? preferences = null)
    {
        (Engine, Sink) = TestEngine.Create(new EngineOptions { Preferences = preferences });
        Actions = Engine.CreateObject("actions").Add<ActionManager>();
        if (withInputRoot)
        {
            InputRoot = Engine.CreateObject("input").Add<TouchInputRoot>();
        }

        CoreManager? core = null;
        new Template("core", root =>
        {
            core = root.Add<CoreManager>();
            setUp?.Invoke(core);
        }).Spawn(Engine);
        Core = core!;
        Record(Actions.OnGameStarted, nameof(ActionManager.OnGameStarted));
        Record(Actions.OnGameEnded, nameof(ActionManager.OnGameEnded));
        Record(Actions.OnNewLevelLoaded, nameof(ActionManager.OnNewLevelLoaded));
        Record(Actions.OnGameLost, nameof(ActionManager.OnGameLost));
        Record(Actions.OnGameWin, nameof(ActionManager.OnGameWin));
        Record(Actions.OnGameRestarted, nameof(ActionManager.OnGameRestarted));
        Actions.OnLevelChanged.Subscribe(level => Raised.Add("OnLevelChanged " + level));
        Actions.OnMoneyChanged.Subscribe(money => Raised.Add("OnMoneyChanged " + money));
    }

    public MemoryLogSink Sink { get; }

    public Engine Engine { get; }

    public ActionManager Actions { get; }

    public TouchInputRoot? InputRoot { get; }

    public CoreManager Core { get; }

    /// <summary>The lifecycle actions raised so far; no-argument ones with the game-started flag they saw.</summary>
    public List<string> Raised { get; } = [];

    public void Step(int frames = 1) => Engine.Run(frames, 1f / 60);

    private void Record(Platform.Events.CallbackList list, string name) =>
        list.Subscribe(() => Raised.Add(name + (Core.IsGameStarted ? " (running)" : " (idle)")));
}
