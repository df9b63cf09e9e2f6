using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>
/// Travels straight to an end point while a height offset rises and falls in even hops: each hop is a parabola
/// that peaks at the hop height halfway through it. The travel follows the easing; the hops keep an even
/// rhythm in time, so the landing is always exactly on the end point. The end point is fixed, or read from a
/// landing transform (in world space) each time the tween starts.
/// </summary>
internal sealed class JumpTween : EasedTween
{
    private readonly Transform _transform;
    private readonly Transform? _landing;
    private Vector3 _to;
    private readonly float _hopHeight;
    private readonly int _hopCount;
    private readonly TweenSpace _space;
    private Vector3 _from;

    public JumpTween(TweenService service, Transform transform, Vector3 to, float hopHeight, int hopCount, TweenSpace space, float duration)
        : base(service)
    {
        Start(duration);
        _transform = transform;
        _to = to;
        _hopHeight = hopHeight;
        _hopCount = hopCount;
        _space = space;
    }

    public JumpTween(TweenService service, Transform transform, Transform landing, float hopHeight, int hopCount, float duration)
        : this(service, transform, landing.Position, hopHeight, hopCount, TweenSpace.World, duration) =>
        _landing = landing;

    private protected override void Begin()
    {
        _from = _space == TweenSpace.World ? _transform.Position : _transform.LocalPosition;

        // A landing destroyed meanwhile keeps the place it was last seen at.
        if (_landing is not null && _landing.SceneObject.IsAlive())
        {
            _to = _landing.Position;
        }
    }

    private protected override void Apply(float progress, float fraction)
    {
        var position = TweenMath.Lerp(_from, _to, progress);
        if (_hopCount > 0 && fraction < 1f)
        {
            var phase = fraction * _hopCount;
            var withinHop = phase - MathF.Floor(phase);
            position.Y += 4f * _hopHeight * withinHop * (1f - withinHop);
        }

        if (_space == TweenSpace.World)
        {
            _transform.Position = position;
        }
        else
        {
            _transform.LocalPosition = position;
        }
    }
}
