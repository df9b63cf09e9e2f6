using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using WheelGame.Events;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Juice;

/// <summary>
/// The game's sounds, played through the engine's audio service: a tick each time a separator flicks a needle
/// (higher and quicker as the wheel turns faster), a short coin as each coin lands in the counter (a
/// little higher for each coin of a payout), a chime for a purchase, a whoosh for a merge, a fanfare for a
/// won level, and a soft click for every button of the interface.
/// </summary>
public sealed class GameSounds : Component
{
    public const string Tick = "tick";
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Chime = "chime";
    public const string Whoosh = "whoosh";
    public const string Fanfare = "fanfare";

    // Each coin of a payout lands a little higher than the one before, up to this pitch.
    private const float HighestLanding = 1.3f;

    public Spinner? wheel;

    /// <summary>Where the buttons whose clicks sound live.</summary>
    public Transform? interfaceRoot;

    private int _coinsThisPayout;
    private float _lastYaw;
    // Room for the needles of the biggest board from the start, so that a bigger board fills it in place.
    private readonly List<NeedleHinge?> _hinges = new(BoardPlaces.MaximumPlaces);
    private Needle? _hingesOf;
    private int _flicks;

    /// <summary>Ticks played so far; the wheel's speed shows in how often they come.</summary>
    public int TickCount { get; private set; }

    protected override void OnBeforeFirstFrame()
    {
        if (CustomActions.Request() is { } hub)
        {
            hub.OnSpinStart.Subscribe(StartPayout, this);
            hub.OnMoneyReachedPipeExit.Subscribe(CoinLanded, this);
            hub.UpgradeIncome.Subscribe(_ => Play(Chime), this);
            hub.UpgradeBoard.Subscribe(_ => Play(Chime), this);
            hub.OnSliceComplete.Subscribe(() => Play(Chime), this);
            hub.Merge.Subscribe(() => Play(Whoosh), this);
        }

        ActionManager.Instance?.OnGameWin.Subscribe(() => Play(Fanfare), this);
        if (interfaceRoot is not null)
        {
            foreach (var button in interfaceRoot.SceneObject.FindAllInDescendants<Button>(includeInactive: true))
            {
                button.Clicked.AddListener(() => Play(Click, 0.6f));
            }
        }

        _lastYaw = Yaw;
    }

    protected override void OnFrame()
    {
        ListenForFlicks();
    }

    private float Yaw => wheel?.Rotator is { } rotator ? rotator.LocalAngles.Y : 0f;

    // A tick for every flick of a needle's hinge, in the frame the flick begins: the sound goes with what the
    // player sees, whether a separator flicks the hinge early (the trigger is wider than the pin) or the wheel
    // stops with a separator against it.
    private void ListenForFlicks()
    {
        if (wheel is null || !wheel.IsAlive())
        {
            return;
        }

        var needles = wheel.Needles;
        if (_hinges.Count != needles.Count || (needles.Count > 0 && !ReferenceEquals(_hingesOf, needles[0])))
        {
            // Needles laid anew (a bigger board) bring hinges whose flicks count from what they show now.
            _hinges.Clear();
            for (var i = 0; i < needles.Count; i++)
            {
                _hinges.Add(needles[i].SceneObject.FindInDescendants<NeedleHinge>());
            }

            _hingesOf = needles.Count > 0 ? needles[0] : null;
            _flicks = Flicks();
        }

        var yaw = Yaw;
        var turned = MathF.Abs(Angles.DeltaAngle(_lastYaw, yaw));
        _lastYaw = yaw;
        var flicks = Flicks();
        var dt = Engine.Time.DeltaTime;
        if (flicks > _flicks && dt > 0f)
        {
            // About 1 at a slow turn, up to 1.6 at full speed: faster spins tick higher.
            var degreesPerSecond = turned / dt;
            Play(Tick, 0.45f, 0.9f + MathF.Min(degreesPerSecond / 900f, 0.7f));
            TickCount++;
        }

        _flicks = flicks;
    }

    private int Flicks()
    {
        var sum = 0;
        for (var i = 0; i < _hinges.Count; i++)
        {
            var hinge = _hinges[i];
            sum += hinge.IsAlive() ? hinge.FlickCount : 0;
        }

        return sum;
    }

    private void StartPayout() => _coinsThisPayout = 0;

    // The coin sounds as it lands in the counter, with the counter's punch: one short ding per coin, rising
    // through the payout.
    private void CoinLanded()
    {
        Play(Coin, 0.6f, MathF.Min(1f + (_coinsThisPayout * 0.04f), HighestLanding));
        _coinsThisPayout++;
    }

    private void Play(string name, float volume = 1f, float pitch = 1f) => Engine.Services.Audio.Play(name, volume, pitch);
}
