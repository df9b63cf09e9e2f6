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
    private readonly Dictionary<Template, Stack<SceneObject>> _spare = [];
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
        var money = Take(template);
        var mouth = _waypoints[0].Position;
        money.Transform.Position = fromNeedle.RayOriginPosition;
        Engine.Tweens.Jump(money.Transform, mouth, moneyJumpPower, 1, moneyJumpDuration)
            .WithDelay(delayPerMoney * delayIndex)
            .WhenCompleted(() => SlideThrough(money, template));
    }

    protected override void OnCreated()
    {
        _spinner = SceneObject.FindInAncestors<Spinner>();
        _waypoints.AddRange(Transform.Children);
    }

    /// <summary>A money object of <paramref name="template"/>: one that finished an earlier trip, or a new one.</summary>
    private SceneObject Take(Template template)
    {
        if (_spare.TryGetValue(template, out var spare))
        {
            while (spare.TryPop(out var money))
            {
                if (money.IsAlive())
                {
                    money.SetActive(true);
                    return money;
                }
            }
        }

        return template.Spawn(Engine, _spinner?.Transform ?? Transform.Parent);
    }

    private void SlideThrough(SceneObject money, Template template)
    {
        var points = new Vector3[_waypoints.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = _waypoints[i].Position;
        }

        Engine.Tweens.Path(money.Transform, points, moneyDropDuration, points.Length)
            .WithEase(pathEasing)
            .WhenCompleted(() =>
            {
                PutAway(money, template);
                CustomActions.Instance?.OnMoneyReachedPipeExit.Raise();
            });
    }

    // Payouts come every spin: money that reached the exit waits, switched off, for the next trip instead of
    // being destroyed and made again.
    private void PutAway(SceneObject money, Template template)
    {
        if (!money.IsAlive())
        {
            return;
        }

        money.SetActive(false);
        if (!_spare.TryGetValue(template, out var spare))
        {
            spare = new Stack<SceneObject>();
            _spare.Add(template, spare);
        }

        spare.Push(money);
    }
}
