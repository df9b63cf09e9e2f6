/*
 * Moves a transform in its parent's space: Set stores the request, Begin fixes both end points
 * from the position at that moment, and Apply writes the blend between them.
 */
using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>A transform's local position, to a point or by an offset from where it is at the start.</summary>
internal sealed class LocalMoveTween : EasedTween
{
    private Transform? _transform;
    private Vector3 _value;
    private bool _relative;
    private Vector3 _from;
    private Vector3 _to;

    public LocalMoveTween(TweenService service)
        : base(service)
    {
    }

    public LocalMoveTween Set(Transform transform, Vector3 value, bool relative, float duration)
    {
        Start(duration);
        (_transform, _value, _relative) = (transform, value, relative);
        return this;
    }

    private protected override void Begin()
    {
        _from = _transform!.LocalPosition;
        // An offset of 3 on an axis where the start is 2 ends at 5; when not relative, 3 itself is
        // the end.
        _to = _relative ? _from + _value : _value;
    }

    private protected override void Apply(float progress, float fraction) =>
        _transform!.LocalPosition = TweenMath.Lerp(_from, _to, progress);
}
