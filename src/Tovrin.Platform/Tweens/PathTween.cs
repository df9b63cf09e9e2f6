using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>
/// Moves a transform from where it is at the start through a list of points along a Catmull-Rom curve. The points
/// are fixed, or read from waypoint transforms (in world space) each time the tween starts.
/// </summary>
internal sealed class PathTween : EasedTween
{
    private readonly Transform _transform;
    private readonly Vector3[] _points;
    private readonly Transform[]? _waypoints;
    private readonly int _samplesPerSegment;
    private readonly TweenSpace _space;
    private readonly CatmullRomPath _path;

    public PathTween(TweenService service, Transform transform, Vector3[] points, int samplesPerSegment, TweenSpace space, float duration)
        : base(service)
    {
        Start(duration);
        _transform = transform;
        _points = points;
        _samplesPerSegment = samplesPerSegment;
        _space = space;

        // Sized for every point now, so that no start of the tween, the first one included, makes a buffer.
        _path = new CatmullRomPath(points.Length, samplesPerSegment);
    }

    public PathTween(TweenService service, Transform transform, Transform[] waypoints, int samplesPerSegment, float duration)
        : this(service, transform, new Vector3[waypoints.Length], samplesPerSegment, TweenSpace.World, duration)
    {
        _waypoints = waypoints;
        for (var i = 0; i < waypoints.Length; i++)
        {
            _points[i] = waypoints[i].Position;
        }
    }

    private protected override void Begin()
    {
        if (_waypoints is not null)
        {
            for (var i = 0; i < _waypoints.Length; i++)
            {
                // A waypoint destroyed meanwhile keeps the place it was last seen at.
                if (_waypoints[i].SceneObject.IsAlive())
                {
                    _points[i] = _waypoints[i].Position;
                }
            }
        }

        var start = _space == TweenSpace.World ? _transform.Position : _transform.LocalPosition;
        _path.Build(start, _points, _samplesPerSegment);
    }

    private protected override void Apply(float progress, float fraction)
    {
        var position = _path.PointAt(progress);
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
