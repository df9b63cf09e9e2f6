using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Tweens;

/// <summary>A transform's local rotation, the shortest way or angle by angle (see <see cref="RotationMode"/>).</summary>
internal sealed class LocalRotationTween : EasedTween
{
    private readonly Transform _transform;
    private readonly Quaternion _toRotation;
    private readonly Vector3 _toAngles;
    private readonly RotationMode _mode;
    private Quaternion _fromRotation;
    private Vector3 _fromAngles;

    public LocalRotationTween(TweenService service, Transform transform, Quaternion to, float duration)
        : base(service, duration)
    {
        _transform = transform;
        _toRotation = Quaternion.Normalize(to);
        _mode = RotationMode.Shortest;
    }

    public LocalRotationTween(TweenService service, Transform transform, Vector3 toAngles, RotationMode mode, float duration)
        : base(service, duration)
    {
        _transform = transform;
        _toAngles = toAngles;
        _toRotation = Angles.ToRotation(toAngles);
        _mode = mode;
    }

    private protected override void Begin()
    {
        _fromRotation = _transform.LocalRotation;
        _fromAngles = _transform.LocalAngles;
    }

    private protected override void Apply(float progress, float fraction)
    {
        if (_mode == RotationMode.EulerAngles)
        {
            _transform.LocalAngles = TweenMath.Lerp(_fromAngles, _toAngles, progress);
        }
        else
        {
            _transform.LocalRotation = TweenMath.Slerp(_fromRotation, _toRotation, progress);
        }
    }
}
