using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Tweens;

namespace WheelGame;

/// <summary>
/// Carries each payout away: a money object hops from the needle's tip into the pipe's mouth, slides along the
/// pipe through its waypoints (the pipe's direct children, mouth first) and disappears at the end.
/// </summary>
public sealed class MoneyPipe : Component
{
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

    protected override void OnCreated()
    {
        _spinner = SceneObject.FindInAncestors<Spinner>();
        _waypoints.AddRange(Transform.Children);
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
            }
        }

        return new Trip(this, template, template.Spawn(Engine, _spinner?.Transform ?? Transform.Parent));
    }

    // Payouts come every spin: money that reached the exit waits, switched off, for the next trip instead of
    // being destroyed and made again.
    private void PutAway(Trip trip)
    {
        if (!trip.Money.IsAlive())
        {
            return;
        }

        trip.Money.SetActive(false);
        if (!_spare.TryGetValue(trip.Template, out var spare))
        {
            spare = new Stack<Trip>();
            _spare.Add(trip.Template, spare);
        }

        spare.Push(trip);
    }

    // One money object with its hop into the pipe's mouth and its slide through the pipe, kept and played again
    // on its next trip: the tweens read the mouth and the waypoints where they stand at each start.
    private sealed class Trip
    {
        private readonly MoneyPipe _pipe;
        private readonly Action _hopped;
        private readonly Action _arrived;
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
        }

        public Template Template { get; }

        public SceneObject Money { get; }

        public void Start(float delay)
        {
            var tweens = _pipe.Engine.Tweens;
            var shape = (_pipe.moneyJumpPower, _pipe.moneyJumpDuration, _pipe.moneyDropDuration, _pipe.pathEasing, tweens.DurationScale);
            if (_madeFor != shape || _hop is not { IsActive: true } || !_hop.WithDelay(delay).PlayAgain())
            {
                _hop?.Stop();
                _slide?.Stop();
                _slide = null;
                _madeFor = shape;
                _hop = tweens.Jump(Money.Transform, _pipe._waypoints[0], _pipe.moneyJumpPower, 1, _pipe.moneyJumpDuration)
                    .WithDelay(delay)
                    .DiscardWhenDone(false)
                    .WhenCompleted(_hopped);
            }
        }

        private void Slide()
        {
            if (_slide is { IsActive: true } && _slide.PlayAgain())
            {
                return;
            }

            var waypoints = _pipe._waypoints;
            _slide = _pipe.Engine.Tweens.PathThrough(Money.Transform, waypoints, _pipe.moneyDropDuration, waypoints.Count)
                .WithEase(_pipe.pathEasing)
                .DiscardWhenDone(false)
                .WhenCompleted(_arrived);
        }

        private void Arrive()
        {
            _pipe.PutAway(this);
            CustomActions.Instance?.OnMoneyReachedPipeExit.Raise();
        }
    }
}
