using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Interface;

/// <summary>
/// What the upgrade and merge buttons share: the button shows its track's price, is interactable only when the
/// purchase is possible, and buys one level when clicked. It binds itself to the click of the button on its own
/// object, so a scene must not bind <see cref="OnButtonClick"/> a second time.
/// </summary>
/// <remarks>
/// The button stays disabled while the wheel is busy: from a spin's start to its end, and from a bought slice
/// or merge to its completion or cancellation. Work is counted rather than flagged, because the wheel may report
/// a cancellation inside the same raise, before or after this button hears the request.
/// </remarks>
public abstract class PurchaseButton : Component
{
    /// <summary>Shows the track's price; designer-set.</summary>
    public Text? costText;

    /// <summary>Whether the cost text takes <see cref="priceColor"/> or, when the player cannot pay it,
    /// <see cref="unaffordablePriceColor"/>.</summary>
    public bool tintPriceByAffordability = true;

    /// <summary>The price colour while the player can pay it.</summary>
    public Color priceColor = new(0.12f, 0.15f, 0.22f);

    /// <summary>A deep red that keeps 4.5 : 1 on the price pill, also once the window dims a disabled card;
    /// not the only cue, since the card is disabled too.</summary>
    public Color unaffordablePriceColor = Color.FromBytes(0x9E, 0x1B, 0x1B);

    private Button? _button;
    private Upgrade? _upgrade;
    private ActionManager? _actionManager;
    private CustomActions? _customActions;
    private Player? _player;
    private bool _spinning;
    private int _pendingWork;
    private bool _isSetUp;
    private bool _hiddenBeforeStart;
    private bool _usable;

    /// <summary>The track this button buys.</summary>
    public abstract UpgradeType Type { get; }

    /// <summary>The button component on the same object.</summary>
    public Button? Button => _button;

    /// <summary>The track of <see cref="Type"/>, taken from the player at the start.</summary>
    public Upgrade? Upgrade => _upgrade;

    protected Player? Player => _player;

    /// <summary>True while a spin runs or a bought slice or merge has not landed yet.</summary>
    public bool IsWheelBusy => _spinning || _pendingWork > 0;

    /// <summary>Re-evaluates whether the purchase is possible; while the wheel is busy the button stays disabled.</summary>
    public void UpdateButtonInteractable()
    {
        if (_upgrade is null || _player is null)
        {
            return;
        }

        var afford = _player.CanAfford(_upgrade.GetCost(_upgrade.Level));
        if (tintPriceByAffordability && costText.IsAlive())
        {
            costText.color = afford ? priceColor : unaffordablePriceColor;
        }

        _usable = Evaluate(afford);
        if (_button.IsAlive())
        {
            _button.interactable = _usable && !IsWheelBusy;
            _button.busy = _usable && IsWheelBusy;
        }
    }

    /// <summary>Makes the button not interactable, until the next re-evaluation allows it again. A button that
    /// was usable until now shows itself busy (waiting for the wheel) rather than unusable.</summary>
    public void DisableInteractivity()
    {
        if (_button.IsAlive())
        {
            _button.busy = _usable && (_button.interactable || _button.busy);
            _button.interactable = false;
        }
    }

    /// <summary>Buys one level of the track, rewrites this button's texts, and re-evaluates it at the new price.
    /// A <see cref="Punch"/> on the button's object answers the click.</summary>
    public void OnButtonClick()
    {
        if (_upgrade is null)
        {
            return;
        }

        Find<Punch>()?.Play();
        _upgrade.PerformUpgrade();
        UpdateTextDisplays();
        UpdateButtonInteractable();
    }

    /// <summary>Writes the track's price into the cost text.</summary>
    public virtual void UpdateTextDisplays()
    {
        if (_upgrade is not null && costText.IsAlive())
        {
            costText.Content = _upgrade.CostDisplay;
        }
    }

    /// <summary>The interactable state for the track's condition, given whether the price is affordable.</summary>
    protected abstract bool Evaluate(bool afford);

    protected override void OnCreated()
    {
        _button = Find<Button>();
        _button?.Clicked.AddListener(OnButtonClick);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (!_isSetUp)
        {
            SetUp(evaluate: false);
        }
    }

    protected override void OnEnabled()
    {
        // A card on a panel hidden before its first frame would start only a frame after the panel shows again:
        // a frame without a price, in which a click buys nothing. It starts as it is shown instead, and evaluates
        // at once, since the level load it would have heard has already passed.
        if (_hiddenBeforeStart && !_isSetUp)
        {
            _hiddenBeforeStart = false;
            SetUp(evaluate: true);
        }
    }

    protected override void OnDisabled()
    {
        if (!IsStarted && !_isSetUp)
        {
            _hiddenBeforeStart = true;
        }
    }

    private void SetUp(bool evaluate)
    {
        _isSetUp = true;
        _actionManager = ActionManager.Request();
        _actionManager?.OnNewLevelLoaded.Subscribe(UpdateButtonInteractable);
        _player = Player.Request();
        _customActions = CustomActions.Request();
        var hub = _customActions;
        if (hub is not null)
        {
            hub.OnSpinStart.Subscribe(SpinStarted);
            hub.OnSpinEnd.Subscribe(SpinEnded);
            hub.OnSliceComplete.Subscribe(WorkEnded);
            hub.OnSliceCancel.Subscribe(WorkEnded);
            hub.Merge.Subscribe(WorkStarted);
            hub.OnMergeComplete.Subscribe(WorkEnded);
            hub.OnMergeCancel.Subscribe(WorkEnded);
            hub.OnPlayerMoneyChanged.Subscribe(UpdateButtonInteractable);

            // A slice drops in with an animation like a merge: a second tap meanwhile must not be charged.
            hub.Slice.Subscribe(WorkStarted);

            // Raised once the new level is stored: the money event before it saw the old price.
            hub.UpgradeIncome.Subscribe(LevelStored);
            hub.UpgradeBoard.Subscribe(LevelStored);
        }

        _upgrade = _player?.GetUpgrade(Type);
        if (_upgrade is not null && costText.IsAlive())
        {
            costText.Content = _upgrade.CostDisplay;
        }

        // No lifecycle core counts as no game started.
        if (evaluate || CoreManager.Instance is { IsGameStarted: true })
        {
            UpdateButtonInteractable();
        }

        UpdateTextDisplays();
    }

    private void SpinStarted()
    {
        _spinning = true;
        DisableInteractivity();
    }

    private void SpinEnded()
    {
        _spinning = false;
        UpdateButtonInteractable();
    }

    private void WorkStarted()
    {
        _pendingWork++;
        DisableInteractivity();
        if (_pendingWork <= 0)
        {
            // The wheel already reported the outcome inside this raise.
            UpdateButtonInteractable();
        }
    }

    private void WorkEnded()
    {
        _pendingWork--;
        UpdateButtonInteractable();
    }

    private void LevelStored(int level) => UpdateButtonInteractable();
}
