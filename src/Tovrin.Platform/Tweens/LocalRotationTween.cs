/*
 * Turns a transform in its parent's space, either by quaternion or by three separate angles. Set
 * picks the mode and stores the goal, Begin reads the starting rotation in both forms, and Apply
 * blends the pair that the mode selects.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Tweens;

/// <summary>A transform's local rotation, the shortest way or angle by angle (see <see cref="RotationMode"/>).</summary>
internal sealed class LocalRotationTween : EasedTween
{
    /// <summary>
    /// Null until a Set has run, which Begin and Apply depend on.
    /// </summary>
    private Transform? _transform;
    private Quaternion _toRotation;
    private Vector3 _toAngles;
    private RotationMode _mode;
    private Quaternion _fromRotation;
    private Vector3 _fromAngles;

    public LocalRotationTween(TweenService service)
        : base(service)
    {
    }

    public LocalRotationTween Set(Transform transform, Quaternion to, float duration)
    {
        Start(duration);
        (_transform, _toRotation, _toAngles, _mode) = (transform, Quaternion.Normalize(to), default, RotationMode.Shortest);
        return this;
    }

    public LocalRotationTween Set(Transform transform, Vector3 toAngles, RotationMode mode, float duration)
    {
        Start(duration);
        (_transform, _toAngles, _toRotation, _mode) = (transform, toAngles, Angles.ToRotation(toAngles), mode);
        return this;
    }

    private protected override void Begin()
    {
        _fromRotation = _transform!.LocalRotation;
        _fromAngles = _transform.LocalAngles;
    }

    private protected override void Apply(float progress, float fraction)
    {
        // From 350 to 10 degrees about one axis, this branch runs back through 340 degrees and is
        // at 180 halfway; the other turns 20 degrees.
        if (_mode == RotationMode.EulerAngles)
        {
            _transform!.LocalAngles = TweenMath.Lerp(_fromAngles, _toAngles, progress);
        }
        else
        {
            _transform!.LocalRotation = TweenMath.Slerp(_fromRotation, _toRotation, progress);
        }
    }
}
