using System.Globalization;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Services;

/// <summary>A play-time stopwatch in scaled time that follows the game's phases and reports on the overlay.</summary>
public sealed class Chronometer : Component, IStats
{
    /// <summary>Follow the game's start, end and level loads.</summary>
    public bool runOnGameplay = true;

    /// <summary>Accumulated play time, in seconds.</summary>
    public float timer;

    private ActionManager? _actions;

    public bool IsRunning { get; private set; }

    public void StartChronometer() => IsRunning = true;

    public void PauseChronometer() => IsRunning = false;

    public void StopChronometer()
    {
        timer = 0f;
        IsRunning = false;
    }

    /// <summary>Hours (within a day), minutes, seconds and milliseconds, rounded to the millisecond.</summary>
    public string GetStats()
    {
        var time = TimeSpan.FromMilliseconds(Math.Round(timer * 1000.0));
        return string.Format(CultureInfo.InvariantCulture, "  {0:D2}:{1:D2}:{2:D2}:{3:D3}", time.Hours, time.Minutes, time.Seconds, time.Milliseconds);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (!runOnGameplay)
        {
            return;
        }

        _actions = ActionManager.Instance;
        if (_actions is null)
        {
            return;
        }

        _actions.OnGameStarted.Subscribe(StartChronometer);
        _actions.OnGameWin.Subscribe(PauseChronometer);
        _actions.OnGameLost.Subscribe(PauseChronometer);
        _actions.OnNewLevelLoaded.Subscribe(StopChronometer);
    }

    protected override void OnFrame()
    {
        if (IsRunning)
        {
            timer += Engine.Time.DeltaTime;
        }
    }

    protected override void OnDestroyed()
    {
        if (_actions.IsAlive())
        {
            _actions.OnGameStarted.Unsubscribe(StartChronometer);
            _actions.OnGameWin.Unsubscribe(PauseChronometer);
            _actions.OnGameLost.Unsubscribe(PauseChronometer);
            _actions.OnNewLevelLoaded.Unsubscribe(StopChronometer);
        }
    }
}
