using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>Moves a transform from where it is at the start through a list of points along a Catmull-Rom curve.</summary>
internal sealed class PathTween : EasedTween
{
    private readonly Transform _transform;
    private readonly Vector3[] _points;
    private readonly int _samplesPerSegment;
    private readonly TweenSpace _space;
    private CatmullRomPath? _path;

    public PathTween(TweenService service, Transform transform, Vector3[] points, int samplesPerSegment, TweenSpace space, float duration)
        : base(service, duration)
    {
        _transform = transform;
        _points = points;
        _samplesPerSegment = samplesPerSegment;
        _space = space;
    }

    private protected override void Begin()
    {
        var start = _space == TweenSpace.World ? _transform.Position : _transform.LocalPosition;
        _path = new CatmullRomPath(start, _points, _samplesPerSegment);
    }

    private protected override void Apply(float progress, float fraction)
    {
        var position = _path!.PointAt(progress);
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
