using System.Collections;
using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Routines;

namespace Tovrin.Framework.Core;

/// <summary>
/// The game lifecycle core: whether a game runs, the stored level index and framework money, the smoothed frame
/// time, and the policy that starts a game by itself after every level load. Every lifecycle transition goes
/// through it: a transition that does not fit the state is refused with an error and changes nothing.
/// </summary>
public sealed class CoreManager : Singleton<CoreManager>, IStats
{
    public const string LevelSaveKey = "game_level";

    public const string MoneySaveKey = "main_money";

    public const string FirstSessionKey = "first_session";

    private const float FrameTimeSmoothing = 0.1f;

    /// <summary>When false, the whole preferences store is deleted when the core is destroyed.</summary>
    public bool autoSave = true;

    /// <summary>If checked, start state will be triggered automatically when a level loaded.</summary>
    public bool autoStart = true;

    /// <summary>When true, the touch input service is suspended whenever no game is running.</summary>
    public bool allowInputOnlyInGameplay;

    private TouchInputRoot? _inputController;

    /// <summary>True while a game is running; only the core changes it.</summary>
    public bool IsGameStarted { get; private set; }

    /// <summary>The exponentially smoothed real frame time, in seconds.</summary>
    public float FpsDeltaTime { get; internal set; }

    /// <summary>Frames per second from the smoothed frame time.</summary>
    public float FPS => 1f / FpsDeltaTime;

    /// <summary>The zero-based index of the current level, read from and written to the store.</summary>
    public int Level
    {
        get => Engine.Preferences.GetInt(LevelSaveKey, 0);
        set => Engine.Preferences.SetInt(LevelSaveKey, value);
    }

    /// <summary>The framework money balance, read from and written to the store.</summary>
    public int Money
    {
        get => Engine.Preferences.GetInt(MoneySaveKey, 0);
        set => Engine.Preferences.SetInt(MoneySaveKey, value);
    }

    public bool IsFirstSession
    {
        get => Engine.Preferences.GetInt(FirstSessionKey, 1) == 1;
        set => Engine.Preferences.SetInt(FirstSessionKey, value ? 1 : 0);
    }

    public void StartGame()
    {
        if (IsGameStarted)
        {
            Engine.Log.Error("Game is already started. You can not start the game after it is started already");
            return;
        }

        // Listeners see the state from before the transition.
        ActionManager.Instance?.OnGameStarted.Raise();
        IsGameStarted = true;
        if (allowInputOnlyInGameplay)
        {
            _inputController?.Resume();
        }
    }

    /// <summary>Starts a game one frame from now (the refusal, if any, comes then).</summary>
    public void StartGameNextFrame()
    {
        if (this.IsAlive())
        {
            this.StartRoutine(StartAfterOneFrame());
        }
    }

    public void WinGame()
    {
        if (!IsGameStarted)
        {
            Engine.Log.Error("Gameplay is not started you can not trigger win game action");
            return;
        }

        var actions = ActionManager.Instance;
        actions?.OnGameWin.Raise();
        actions?.OnGameEnded.Raise();
        EndGame();
    }

    public void LostGame()
    {
        if (!IsGameStarted)
        {
            Engine.Log.Error("Gameplay is not started you can not trigger lost game action");
            return;
        }

        var actions = ActionManager.Instance;
        actions?.OnGameLost.Raise();
        actions?.OnGameEnded.Raise();
        EndGame();
    }

    public void IncreaseLevel()
    {
        if (RefuseDuringGameplay())
        {
            return;
        }

        Level++;
        ActionManager.Instance?.OnLevelChanged.Raise(Level);
    }

    public void SetLevel(int levelIndex)
    {
        Level = levelIndex;
        ActionManager.Instance?.OnLevelChanged.Raise(Level);
    }

    public void ReloadLevel()
    {
        if (RefuseDuringGameplay())
        {
            return;
        }

        var actions = ActionManager.Instance;
        actions?.OnLevelChanged.Raise(Level);
        actions?.OnGameRestarted.Raise();
    }

    public void EarnMoney(int amount)
    {
        Money = amount + Money;
        ActionManager.Instance?.OnMoneyChanged.Raise(Money);
    }

    /// <summary>Spends <paramref name="amount"/> when the balance covers it; otherwise changes nothing and answers false.</summary>
    public bool SpendMoney(int amount)
    {
        if (Money < amount)
        {
            return false;
        }

        Money -= amount;
        ActionManager.Instance?.OnMoneyChanged.Raise(Money);
        return true;
    }

    /// <summary>Deletes every entry of the preferences store, the wheel game's included.</summary>
    public void ClearSaveData()
    {
        Engine.Log.Info("Save data cleared!");
        Engine.Preferences.DeleteAll();
    }

    public string GetStats()
    {
        var fps = 1f / FpsDeltaTime;
        var colour = fps < 25f ? "<color=red>" : fps < 50f ? "<color=orange>" : "<color=green>";
        return "v " + Engine.Application.Version + "\n"
            + "Game Started: " + (IsGameStarted ? "True" : "False") + "\n"
            + string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms." + colour + "  ({1:0.} fps)</color>", FpsDeltaTime * 1000f, fps);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Engine.Screen.Orientation = ScreenOrientation.Portrait;
        _inputController = Engine.FindFirst<TouchInputRoot>(includeInactive: true);
        if (_inputController is null)
        {
            Engine.Log.Error("There is no touch input service in the scene; input gating and vertical sync are left as they are");
            return;
        }

        if (allowInputOnlyInGameplay)
        {
            _inputController.Suspend();
        }

        Engine.Application.VsyncInterval = 0;
    }

    protected override void OnBeforeFirstFrame() => this.StartRoutine(StartUp());

    protected override void OnFrame() =>
        FpsDeltaTime += (Engine.Time.UnscaledDeltaTime - FpsDeltaTime) * FrameTimeSmoothing;

    protected override void OnDestroyed()
    {
        if (!autoSave)
        {
            Engine.Preferences.DeleteAll();
        }
    }

    private IEnumerator StartUp()
    {
        AdaptivePerformance.ForceRequest();
        var levels = LevelManager.Request();
        if (!autoStart)
        {
            yield break;
        }

        var actions = ActionManager.Instance;
        if (levels is not null)
        {
            // The level manager loads its first level a frame later; every load then starts the next game.
            actions?.OnNewLevelLoaded.Subscribe(StartGameNextFrame);
            yield break;
        }

        yield return null;
        StartGame();
        actions?.OnLevelChanged.Subscribe(_ => StartGameNextFrame());
        actions?.OnGameRestarted.Subscribe(StartGameNextFrame);
    }

    private IEnumerator StartAfterOneFrame()
    {
        yield return null;
        StartGame();
    }

    private bool RefuseDuringGameplay()
    {
        if (IsGameStarted)
        {
            Engine.Log.Error("Gameplay is continuing You can not increase level during a gameplay");
        }

        return IsGameStarted;
    }

    private void EndGame()
    {
        IsGameStarted = false;
        if (allowInputOnlyInGameplay)
        {
            _inputController?.Suspend();
        }
    }
}
