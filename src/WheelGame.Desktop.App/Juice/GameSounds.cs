using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using WheelGame.Events;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Juice;

/// <summary>
/// The game's sounds, played through the engine's audio service: a tick each time a separator passes a needle
/// (higher and quicker as the wheel turns faster), a coin per money hop as the hops leave one after another and
/// a brighter one as each lands in the counter, a chime for a purchase, a whoosh for a merge, a fanfare for a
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

    private const int MaximumQueuedCoins = 32;

    public Spinner? wheel;

    /// <summary>Seconds between two money hops leaving the needles, as the pipe sends them.</summary>
    public float hopInterval = 0.15f;

    /// <summary>Where the buttons whose clicks sound live.</summary>
    public Transform? interfaceRoot;

    private readonly float[] _coinTimes = new float[MaximumQueuedCoins];
    private int _queuedCoins;
    private int _coinsThisPayout;
    private float _lastYaw;
    private int[] _cells = [];

    /// <summary>Ticks played so far; the wheel's speed shows in how often they come.</summary>
    public int TickCount { get; private set; }

    protected override void OnBeforeFirstFrame()
    {
        if (CustomActions.Request() is { } hub)
        {
            hub.OnPrizeEarned.Subscribe(QueueCoin, this);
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
        PlayDueCoins();
        ListenForSeparators();
    }

    private float Yaw => wheel?.Rotator is { } rotator ? rotator.LocalAngles.Y : 0f;

    // A needle passes a separator when the wheel's angle under it moves from one place into the next.
    private void ListenForSeparators()
    {
        if (wheel is null || !wheel.IsAlive() || wheel.SliceCount == 0)
        {
            return;
        }

        var needles = wheel.Needles;
        if (_cells.Length != needles.Count)
        {
            _cells = new int[needles.Count];
            FillCells(needles);
        }

        var yaw = Yaw;
        var turned = MathF.Abs(Angles.DeltaAngle(_lastYaw, yaw));
        _lastYaw = yaw;
        var passed = false;
        var placeAngle = 360f / wheel.SliceCount;
        for (var i = 0; i < needles.Count; i++)
        {
            var cell = CellUnder(needles[i], yaw, placeAngle);
            passed |= cell != _cells[i];
            _cells[i] = cell;
        }

        var dt = Engine.Time.DeltaTime;
        if (passed && dt > 0f)
        {
            // About 1 at a slow turn, up to 1.6 at full speed: faster spins tick higher.
            var degreesPerSecond = turned / dt;
            Play(Tick, 0.45f, 0.9f + MathF.Min(degreesPerSecond / 900f, 0.7f));
            TickCount++;
        }
    }

    private void FillCells(IReadOnlyList<Needle> needles)
    {
        var placeAngle = 360f / wheel!.SliceCount;
        for (var i = 0; i < needles.Count; i++)
        {
            _cells[i] = CellUnder(needles[i], Yaw, placeAngle);
        }
    }

    // Places are centred on their angle; the separators lie half a place to either side.
    private static int CellUnder(Needle needle, float wheelYaw, float placeAngle)
    {
        var relative = Angles.Normalize(needle.Transform.LocalAngles.Y - wheelYaw);
        return (int)MathF.Floor((relative / placeAngle) + 0.5f);
    }

    private void StartPayout() => _coinsThisPayout = 0;

    private void QueueCoin()
    {
        if (_queuedCoins < MaximumQueuedCoins)
        {
            _coinTimes[_queuedCoins++] = (float)Engine.Time.TimeSinceStart + (_coinsThisPayout * hopInterval);
        }

        _coinsThisPayout++;
    }

    private void PlayDueCoins()
    {
        var now = (float)Engine.Time.TimeSinceStart;
        for (var i = _queuedCoins - 1; i >= 0; i--)
        {
            if (_coinTimes[i] <= now)
            {
                Play(Coin, 0.7f);
                _coinTimes[i] = _coinTimes[--_queuedCoins];
            }
        }
    }

    private void CoinLanded() => Play(Coin, 0.5f, 1.35f);

    private void Play(string name, float volume = 1f, float pitch = 1f) => Engine.Services.Audio.Play(name, volume, pitch);
}
