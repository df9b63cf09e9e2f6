/*
 * Blends a transform's local scale from the value Begin reads to the end given at construction.
 */
using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>A transform's local scale.</summary>
internal sealed class LocalScaleTween : EasedTween
{
    private readonly Transform _transform;
    private readonly Vector3 _to;
    private Vector3 _from;

    public LocalScaleTween(TweenService service, Transform transform, Vector3 to, float duration)
        : base(service, duration)
    {
        _transform = transform;
        _to = to;
    }

    /// <summary>
    /// Read at the start, not at construction, so a preceding tween's result is picked up.
    /// </summary>
    private protected override void Begin() => _from = _transform.LocalScale;

    private protected override void Apply(float progress, float fraction) =>
        _transform.LocalScale = TweenMath.Lerp(_from, _to, progress);
}
