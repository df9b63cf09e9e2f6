using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;
using WheelGame.Events;
using WheelGame.Money;

namespace WheelGame.Wheel;

/// <summary>
/// Carries each payout away: a money object hops from the needle's tip into the pipe's mouth, slides along the
/// pipe through its waypoints (the pipe's direct children, mouth first) and disappears at the end.
/// </summary>
public sealed class MoneyPipe : Component
{
    // Payouts whose money is made ahead, however short the spins: beyond these, money is made when needed.
    private const int MaxPayoutsPrepared = 4;

    /// <summary>The money objects; one is drawn at random per payout.</summary>
    public List<Template> moneyTemplates = [];

    /// <summary>Seconds of travel through the pipe.</summary>
    public float moneyDropDuration = 2f;

    /// <summary>Seconds waited per needle index before a money object hops.</summary>
    public float delayPerMoney = 0.15f;

    /// <summary>Seconds of the hop from the needle's tip to the pipe's mouth.</summary>
    public float moneyJumpDuration = 0.5f;

    /// <summary>Height of that hop.</summary>
    public float moneyJumpPower = 0.5f;

    /// <summary>Easing of the travel through the pipe.</summary>
    public Ease pathEasing = Ease.Linear;

    private readonly List<Transform> _waypoints = [];
    private readonly Dictionary<Template, Stack<Trip>> _spare = [];
    private readonly Dictionary<Template, int> _made = [];
    private Spinner? _spinner;

    /// <summary>The pipe's path, mouth first.</summary>
    public IReadOnlyList<Transform> Waypoints => _waypoints;

    /// <summary>
    /// Sends one money object from <paramref name="fromNeedle"/> into the pipe after
    /// <see cref="delayPerMoney"/> · <paramref name="delayIndex"/> seconds.
    /// </summary>
    public void SpawnMoney(Needle fromNeedle, int delayIndex)
    {
        ArgumentNullException.ThrowIfNull(fromNeedle);
        if (_waypoints.Count == 0)
        {
            return;
        }

        if (moneyTemplates.Count == 0)
        {
            Engine.Log.Warning($"The money pipe {Name} has no money templates; no money was sent");
            return;
        }

        // Which note or coin flies is a look, not a game outcome: it draws from the effects stream.
        var template = moneyTemplates[Engine.EffectsRandom.Range(0, moneyTemplates.Count)];
        var trip = Take(template);
        trip.Money.Transform.Position = fromNeedle.RayOriginPosition;
        trip.Start(delayPerMoney * delayIndex);
    }

    /// <summary>
    /// Makes, switched off, the money objects and tweens that payouts of <paramref name="needleCount"/> needles can
    /// need when they come at least <paramref name="secondsBetweenPayouts"/> apart: every needle may draw the same
    /// look, and the money of earlier payouts may still be in the pipe. A payout then makes nothing new.
    /// </summary>
    public void Prepare(int needleCount, float secondsBetweenPayouts)
    {
        _spinner ??= SceneObject.FindInAncestors<Spinner>();
        if (_waypoints.Count == 0)
        {
            _waypoints.AddRange(Transform.Children);
        }

        if (_waypoints.Count == 0 || needleCount <= 0)
        {
            return;
        }

        var tripSeconds = ((delayPerMoney * (needleCount - 1)) + moneyJumpDuration + moneyDropDuration) * Engine.Tweens.DurationScale;
        var payoutsInFlight = secondsBetweenPayouts > 0f ? Math.Clamp((int)(tripSeconds / secondsBetweenPayouts) + 1, 1, MaxPayoutsPrepared) : 1;
        var wanted = needleCount * payoutsInFlight;
        foreach (var template in moneyTemplates)
        {
            var spare = Spare(template);
            spare.EnsureCapacity(wanted);
            for (var made = _made.GetValueOrDefault(template); made < wanted; made++)
            {
                var trip = Make(template);
                trip.Prepare();
                trip.Money.SetActive(false);
                spare.Push(trip);
            }
        }
    }

    protected override void OnCreated()
    {
        _spinner ??= SceneObject.FindInAncestors<Spinner>();
        if (_waypoints.Count == 0)
        {
            _waypoints.AddRange(Transform.Children);
        }
    }

    /// <summary>A money object of <paramref name="template"/>: one that finished an earlier trip, or a new one.</summary>
    private Trip Take(Template template)
    {
        if (_spare.TryGetValue(template, out var spare))
        {
            while (spare.TryPop(out var trip))
            {
                if (trip.Money.IsAlive())
                {
                    trip.Money.SetActive(true);
                    return trip;
                }

                _made[template]--;
            }
        }

        return Make(template);
    }

    private Trip Make(Template template)
    {
        _made[template] = _made.GetValueOrDefault(template) + 1;
        return new Trip(this, template, template.Spawn(Engine, _spinner?.Transform ?? Transform.Parent));
    }

    private Stack<Trip> Spare(Template template)
    {
        if (!_spare.TryGetValue(template, out var spare))
        {
            spare = new Stack<Trip>();
            _spare.Add(template, spare);
        }

        return spare;
    }

    // Payouts come every spin: money that reached the exit waits, switched off, for the next trip instead of
    // being destroyed and made again.
    private void PutAway(Trip trip)
    {
        if (!trip.Money.IsAlive())
        {
            _made[trip.Template]--;
            return;
        }

        trip.Money.SetActive(false);
        Spare(trip.Template).Push(trip);
    }

    // One money object with its hop into the pipe's mouth and its slide through the pipe, kept and played again
    // on its next trip: the tweens read the mouth and the waypoints where they stand at each start.
    private sealed class Trip
    {
        private readonly MoneyPipe _pipe;
        private readonly Action _hopped;
        private readonly Action _arrived;
        private readonly Action _turn;
        private readonly CoinSpin? _spin;
        private EasedTween? _hop;
        private EasedTween? _slide;
        private (float Power, float Hop, float Drop, Ease Easing, float Scale) _madeFor;

        public Trip(MoneyPipe pipe, Template template, SceneObject money)
        {
            _pipe = pipe;
            Template = template;
            Money = money;
            _hopped = Slide;
            _arrived = Arrive;
            _turn = Turn;
            _spin = money.FindInDescendants<CoinSpin>();
        }

        public Template Template { get; }

        public SceneObject Money { get; }

        public void Start(float delay)
        {
            if (_madeFor != Shape() || _hop is not { IsActive: true } || !_hop.WithDelay(delay).PlayAgain())
            {
                _hop?.Stop();
                _slide?.Stop();
                _slide = null;
                _madeFor = Shape();
                _hop = MakeHop().WithDelay(delay);
            }
        }

        /// <summary>Makes both tweens ahead of the first trip, held until it starts.</summary>
        public void Prepare()
        {
            _madeFor = Shape();
            _hop = MakeHop().ForLater();
            _slide = MakeSlide().ForLater();
        }

        private (float, float, float, Ease, float) Shape() =>
            (_pipe.moneyJumpPower, _pipe.moneyJumpDuration, _pipe.moneyDropDuration, _pipe.pathEasing, _pipe.Engine.Tweens.DurationScale);

        private EasedTween MakeHop() =>
            _pipe.Engine.Tweens.Jump(Money.Transform, _pipe._waypoints[0], _pipe.moneyJumpPower, 1, _pipe.moneyJumpDuration)
                .DiscardWhenDone(false)
                .WhenUpdated(_turn)
                .WhenCompleted(_hopped);

        private EasedTween MakeSlide()
        {
            var waypoints = _pipe._waypoints;
            return _pipe.Engine.Tweens.PathThrough(Money.Transform, waypoints, _pipe.moneyDropDuration, waypoints.Count)
                .WithEase(_pipe.pathEasing)
                .DiscardWhenDone(false)
                .WhenUpdated(_turn)
                .WhenCompleted(_arrived);
        }

        // A coin spins as it flies, at the same speed through the hop and the slide.
        private void Turn() => _spin?.Turn((float)_pipe.Engine.Time.TimeSinceStart);

        private void Slide()
        {
            if (_slide is { IsActive: true } && _slide.PlayAgain())
            {
                return;
            }

            _slide = MakeSlide();
        }

        private void Arrive()
        {
            _pipe.PutAway(this);
            CustomActions.Instance?.OnMoneyReachedPipeExit.Raise();
        }
    }
}
