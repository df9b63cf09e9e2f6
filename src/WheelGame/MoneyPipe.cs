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
        var money = template.Spawn(Engine, _spinner?.Transform ?? Transform.Parent);
        var mouth = _waypoints[0].Position;
        money.Transform.Position = fromNeedle.RayOriginPosition;
        Engine.Tweens.Jump(money.Transform, mouth, moneyJumpPower, 1, moneyJumpDuration)
            .WithDelay(delayPerMoney * delayIndex)
            .WhenCompleted(() => SlideThrough(money));
    }

    protected override void OnCreated()
    {
        _spinner = SceneObject.FindInAncestors<Spinner>();
        _waypoints.AddRange(Transform.Children);
    }

    private void SlideThrough(SceneObject money)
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
                money.Destroy();
                CustomActions.Instance?.OnMoneyReachedPipeExit.Raise();
            });
    }
}
