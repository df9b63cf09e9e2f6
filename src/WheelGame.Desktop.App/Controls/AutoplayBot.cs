using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Ui;
using WheelGame.Events;
using WheelGame.Interface;

namespace WheelGame.Desktop.Controls;

/// <summary>
/// Plays the game as a patient player would, through the same fingers a player uses: while nothing moves it
/// waits a moment, taps the cheapest purchase button that is enabled, and when none is, swipes the wheel. It
/// only reads what a player sees (which buttons are enabled, their prices, whether the wheel turns), so what it
/// finds wrong a player would find wrong too. It draws no random numbers: a seeded run stays reproducible.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>How long the bot looks at a still screen before acting.</summary>
    public float thinkSeconds = 0.35f;

    /// <summary>The purchase buttons the bot may press.</summary>
    public List<PurchaseButton> buttons = [];

    /// <summary>Where gestures are played.</summary>
    public GesturePlayer? gestures;

    /// <summary>A slice or merge that has not answered by then is taken as over, so a lost answer never stalls the bot.</summary>
    public float operationTimeoutSeconds = 10f;

    private CustomActions? _hub;
    private int _busyOperations;
    private bool _spinning;
    private float _stillFor;
    private float _busyFor;
    private bool _swipeRight = true;

    /// <summary>Spins swiped so far.</summary>
    public int SwipeCount { get; private set; }

    /// <summary>Buttons tapped so far.</summary>
    public int TapCount { get; private set; }

    protected override void OnBeforeFirstFrame()
    {
        _hub = CustomActions.Request();
        if (_hub is null)
        {
            return;
        }

        _hub.OnSpinStart.Subscribe(OnSpinStart);
        _hub.OnSpinEnd.Subscribe(OnSpinEnd);
        _hub.Slice.Subscribe(OnOperationStart);
        _hub.Merge.Subscribe(OnOperationStart);
        _hub.OnSliceComplete.Subscribe(OnOperationEnd);
        _hub.OnSliceCancel.Subscribe(OnOperationEnd);
        _hub.OnMergeComplete.Subscribe(OnOperationEnd);
        _hub.OnMergeCancel.Subscribe(OnOperationEnd);
    }

    protected override void OnDestroyed()
    {
        if (_hub is null)
        {
            return;
        }

        _hub.OnSpinStart.Unsubscribe(OnSpinStart);
        _hub.OnSpinEnd.Unsubscribe(OnSpinEnd);
        _hub.Slice.Unsubscribe(OnOperationStart);
        _hub.Merge.Unsubscribe(OnOperationStart);
        _hub.OnSliceComplete.Unsubscribe(OnOperationEnd);
        _hub.OnSliceCancel.Unsubscribe(OnOperationEnd);
        _hub.OnMergeComplete.Unsubscribe(OnOperationEnd);
        _hub.OnMergeCancel.Unsubscribe(OnOperationEnd);
    }

    protected override void OnFrame()
    {
        _busyFor = _busyOperations > 0 ? _busyFor + Engine.Time.DeltaTime : 0f;
        if (_busyFor > operationTimeoutSeconds)
        {
            Engine.Log.Warning("Autoplay: a slice or merge did not answer; the bot goes on");
            _busyOperations = 0;
        }

        if (gestures is null || gestures.IsBusy || _spinning || _busyOperations > 0 || CoreManager.Instance is { IsGameStarted: false })
        {
            _stillFor = 0f;
            return;
        }

        _stillFor += Engine.Time.DeltaTime;
        if (_stillFor < thinkSeconds)
        {
            return;
        }

        _stillFor = 0f;
        if (CheapestEnabledButton() is { Button: { } button })
        {
            gestures.Tap(button.SceneObject.FindOrAdd<RectTransform>().ScreenRect.Center);
            TapCount++;
            return;
        }

        SwipeAcrossWheel();
    }

    private PurchaseButton? CheapestEnabledButton()
    {
        PurchaseButton? best = null;
        var bestCost = float.MaxValue;
        foreach (var choice in buttons)
        {
            if (!choice.IsAlive() || choice.Button is not { } button || choice.Upgrade is not { } track
                || !button.IsAlive() || !button.IsInteractable || !button.IsInPlay)
            {
                continue;
            }

            var cost = track.GetCost(track.Level);
            if (cost < bestCost)
            {
                best = choice;
                bestCost = cost;
            }
        }

        return best;
    }

    // Below the wheel's centre, across most of the screen: any swipe spins, so the bot alternates its direction.
    private void SwipeAcrossWheel()
    {
        var screen = Engine.Screen;
        var y = screen.Height * 0.42f;
        var left = new Vector2(screen.Width * 0.2f, y);
        var right = new Vector2(screen.Width * 0.8f, y);
        gestures!.Swipe(_swipeRight ? left : right, _swipeRight ? right : left);
        _swipeRight = !_swipeRight;
        SwipeCount++;
    }

    private void OnSpinStart() => _spinning = true;

    private void OnSpinEnd() => _spinning = false;

    private void OnOperationStart() => _busyOperations++;

    private void OnOperationEnd() => _busyOperations = Math.Max(0, _busyOperations - 1);
}
