using System.Globalization;
using Tovrin.Framework.Core;
using Tovrin.Platform.Events;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Services;

namespace Tovrin.Framework.Ui;

/// <summary>
/// Holds the money earned within the current level (never stored), answers a win or a loss with a haptic, and
/// steps the time scale for developer bindings.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>The slowest time scale the steps go down to: at 0 the game would stop and the physics step with it.</summary>
    public const float LowestTimeScale = 0.05f;

    /// <summary>The physics step at time scale 1, in seconds.</summary>
    public const float BaseFixedStep = 0.02f;

    /// <summary>Raised with the new value whenever <see cref="LevelMoney"/> is set, also to the same value.</summary>
    public readonly CallbackList<int> levelMoneyChanged = new();

    private int _levelMoney;

    /// <summary>Money earned within the current level; setting it tells <see cref="levelMoneyChanged"/>.</summary>
    public int LevelMoney
    {
        get => _levelMoney;
        set
        {
            _levelMoney = value;
            levelMoneyChanged.Raise(value);
        }
    }

    /// <summary>Raised by <c>OnGameWin</c>: plays the success haptic at once (no throttle).</summary>
    public void GameIsWin() => Engine.Services.Haptics.Play(HapticPreset.Success);

    /// <summary>Raised by <c>OnGameLost</c>: plays the failure haptic at once (no throttle).</summary>
    public void GameIsLost() => Engine.Services.Haptics.Play(HapticPreset.Failure);

    /// <summary>For developer bindings: one more time scale, the physics step following it.</summary>
    public void IncreaseTimeScale() => StepTimeScale(+1f, "Time scale increased to ");

    /// <summary>For developer bindings: one less time scale, never below <see cref="LowestTimeScale"/>.</summary>
    public void DecreaseTimeScale() => StepTimeScale(-1f, "Time scale decreased to ");

    protected override void OnBeforeFirstFrame()
    {
        var actions = ActionManager.Instance;
        actions?.OnGameWin.Subscribe(GameIsWin);
        actions?.OnGameLost.Subscribe(GameIsLost);
    }

    protected override void OnDestroyed()
    {
        var actions = ActionManager.Instance;
        actions?.OnGameWin.Unsubscribe(GameIsWin);
        actions?.OnGameLost.Unsubscribe(GameIsLost);
    }

    private void StepTimeScale(float change, string message)
    {
        var time = Engine.Time;
        var scale = time.TimeScale + change;
        if (!(scale >= LowestTimeScale))
        {
            Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Time scale {0} is below the lowest of {1}; {1} is used", scale, LowestTimeScale));
            scale = LowestTimeScale;
        }

        time.TimeScale = scale;
        time.FixedStep = scale * BaseFixedStep;
        Engine.Log.Info(message + scale.ToString(CultureInfo.InvariantCulture));
    }
}
