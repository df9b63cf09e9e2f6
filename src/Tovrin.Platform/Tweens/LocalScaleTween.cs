/*
 * Resizes a transform by blending its local scale from the value Begin reads to the end value
 * given to Set.
 */
using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>A transform's local scale.</summary>
internal sealed class LocalScaleTween : EasedTween
{
    private Transform? _transform;
    private Vector3 _to;
    private Vector3 _from;

    public LocalScaleTween(TweenService service)
        : base(service)
    {
    }

    public LocalScaleTween Set(Transform transform, Vector3 to, float duration)
    {
        // Also restores the service's default easing and drops any curve, so an easing chosen
        // before Set is lost.
        Start(duration);
        (_transform, _to) = (transform, to);
        return this;
    }

    private protected override void Begin() => _from = _transform!.LocalScale;

    private protected override void Apply(float progress, float fraction) =>
        _transform!.LocalScale = TweenMath.Lerp(_from, _to, progress);
}
