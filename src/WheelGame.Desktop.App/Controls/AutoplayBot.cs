using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Events;
using WheelGame.Interface;

namespace WheelGame.Desktop.Controls;

/// <summary>
/// Plays the game as a patient player would, through the same fingers a player uses: while nothing moves it
/// waits a moment, taps a purchase button that its <see cref="profile"/> chooses (by default the cheapest one
/// enabled), and when it chooses none, swipes the wheel. It only reads what a player sees (which buttons are
/// enabled, their prices, the money, whether the wheel turns), so what it finds wrong a player would find wrong
/// too. It draws nothing from the game's random streams: a seeded run stays reproducible.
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

    /// <summary>How the bot chooses what to buy.</summary>
    public BotProfile profile = BotProfile.Cheapest;

    /// <summary>Seed of the random profile's own draws.</summary>
    public int seed;

    private readonly PaybackEstimates _payback = new();
    private IRandomSource? _random;
    private Player? _player;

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
        _player = Engine.FindFirst<Player>(includeInactive: true);
        _random = profile == BotProfile.Random ? new SystemRandomSource(seed) : null;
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
        if (profile == BotProfile.Payback && _player.IsAlive())
        {
            _payback.Observe(_player.Money, Engine.Time.DeltaTime);
        }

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
        if (Choose() is { Button: { } button } choice)
        {
            gestures.Tap(button.SceneObject.FindOrAdd<RectTransform>().ScreenRect.Center);
            TapCount++;
            _payback.Bought(choice.Type);
            return;
        }

        SwipeAcrossWheel();
    }

    /// <summary>The button to tap now, or null to spin instead.</summary>
    private PurchaseButton? Choose() => profile switch
    {
        BotProfile.Payback => BestPaybackButton(),
        BotProfile.Income => EnabledButton(UpgradeType.Income) ?? CheapestEnabledButton(),
        BotProfile.Random => RandomEnabledButton(),
        _ => CheapestEnabledButton(),
    };

    private PurchaseButton? CheapestEnabledButton()
    {
        PurchaseButton? best = null;
        var bestCost = float.MaxValue;
        foreach (var choice in buttons)
        {
            if (IsEnabled(choice) && Price(choice) is var cost && cost < bestCost)
            {
                best = choice;
                bestCost = cost;
            }
        }

        return best;
    }

    private PurchaseButton? EnabledButton(UpgradeType type)
    {
        foreach (var choice in buttons)
        {
            if (IsEnabled(choice) && choice.Type == type)
            {
                return choice;
            }
        }

        return null;
    }

    // Saves for the open card whose price pays back soonest; a card it has not tried yet comes first, the cheaper
    // of those first. When nothing it has seen pays at all, it buys as the cheapest-first player does.
    private PurchaseButton? BestPaybackButton()
    {
        if (!_player.IsAlive())
        {
            return CheapestEnabledButton();
        }

        PurchaseButton? best = null;
        var bestPayback = float.PositiveInfinity;
        var bestCost = float.MaxValue;
        foreach (var choice in buttons)
        {
            if (!IsShown(choice) || !TrackAvailability.IsOpen(_player, choice.Type))
            {
                continue;
            }

            var cost = Price(choice);
            var payback = _payback.PaybackSeconds(choice.Type, cost);
            if (payback < bestPayback || (payback == bestPayback && cost < bestCost))
            {
                best = choice;
                bestPayback = payback;
                bestCost = cost;
            }
        }

        if (best is null || float.IsPositiveInfinity(bestPayback))
        {
            return CheapestEnabledButton();
        }

        return IsEnabled(best) ? best : null;
    }

    // One of the enabled cards or a spin, each as likely.
    private PurchaseButton? RandomEnabledButton()
    {
        var enabled = 0;
        foreach (var choice in buttons)
        {
            enabled += IsEnabled(choice) ? 1 : 0;
        }

        var pick = (_random ??= new SystemRandomSource(seed)).Range(0, enabled + 1);
        foreach (var choice in buttons)
        {
            if (IsEnabled(choice) && pick-- == 0)
            {
                return choice;
            }
        }

        return null;
    }

    private static bool IsShown(PurchaseButton choice) =>
        choice.IsAlive() && choice.Button is { } button && choice.Upgrade is not null && button.IsAlive() && button.IsInPlay;

    private static bool IsEnabled(PurchaseButton choice) => IsShown(choice) && choice.Button!.IsInteractable;

    private static float Price(PurchaseButton choice) => choice.Upgrade!.GetCost(choice.Upgrade.Level);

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
