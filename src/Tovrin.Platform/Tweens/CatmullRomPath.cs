using System.Numerics;

namespace Tovrin.Platform.Tweens;

/// <summary>
/// A uniform Catmull-Rom curve through a list of points, walked at an even speed: each segment is sampled a
/// number of times to measure its length, and a progress along the path is turned into a distance travelled.
/// The samples only pace the walk; the curve itself is exact and passes through every point.
/// </summary>
internal sealed class CatmullRomPath
{
    // Points this close are one point: a segment of no length has no direction for its neighbours' tangents.
    private const float SamePointDistanceSquared = 1e-12f;

    // The points with a mirrored extra point at each end, so the end segments have tangents too. The buffers
    // are sized for the points up front (and grow only for a longer path), so that a path is built in place.
    private Vector3[] _controls;
    private float[] _distances;
    private int _distanceCount = 1;
    private int _samplesPerSegment = 1;
    private int _segmentCount;

    /// <summary>An empty path whose buffers hold any path through <paramref name="pointCount"/> points.</summary>
    public CatmullRomPath(int pointCount, int samplesPerSegment)
    {
        _controls = new Vector3[pointCount + 3];
        _distances = new float[(pointCount * samplesPerSegment) + 1];
    }

    /// <summary>Lays the path anew from <paramref name="start"/> through <paramref name="points"/>.</summary>
    public void Build(Vector3 start, IReadOnlyList<Vector3> points, int samplesPerSegment)
    {
        if (_controls.Length < points.Count + 3)
        {
            _controls = new Vector3[points.Count + 3];
        }

        // Knots go to the controls from index 1 on.
        var knots = 1;
        _controls[1] = start;
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (Vector3.DistanceSquared(point, _controls[knots]) > SamePointDistanceSquared)
            {
                _controls[++knots] = point;
            }
        }

        _samplesPerSegment = samplesPerSegment;
        _segmentCount = knots - 1;
        if (_segmentCount == 0)
        {
            _distances[0] = 0f;
            _distanceCount = 1;
            return;
        }

        _controls[0] = (2f * _controls[1]) - _controls[2];
        _controls[knots + 1] = (2f * _controls[knots]) - _controls[knots - 1];
        MeasureSamples();
    }

    /// <summary>The length of the path as its samples measure it.</summary>
    public float Length => _distances[_distanceCount - 1];

    /// <summary>The point reached after <paramref name="progress"/> of the path's length (clamped to 0..1).</summary>
    public Vector3 PointAt(float progress)
    {
        if (_segmentCount == 0 || !(progress > 0f))
        {
            return _controls[1];
        }

        if (progress >= 1f || Length <= 0f)
        {
            return _controls[_segmentCount + 1];
        }

        var distance = progress * Length;
        var sample = LastSampleAtOrBefore(distance);
        var span = _distances[sample + 1] - _distances[sample];
        var within = span > 0f ? (distance - _distances[sample]) / span : 0f;
        var position = (sample + within) / _samplesPerSegment;
        var segment = Math.Min((int)position, _segmentCount - 1);
        return PointOnSegment(segment, position - segment);
    }

    private void MeasureSamples()
    {
        _distanceCount = (_segmentCount * _samplesPerSegment) + 1;
        if (_distances.Length < _distanceCount)
        {
            _distances = new float[_distanceCount];
        }

        _distances[0] = 0f;
        var previous = _controls[1];
        var index = 1;
        for (var segment = 0; segment < _segmentCount; segment++)
        {
            for (var step = 1; step <= _samplesPerSegment; step++)
            {
                var point = PointOnSegment(segment, (float)step / _samplesPerSegment);
                _distances[index] = _distances[index - 1] + Vector3.Distance(previous, point);
                previous = point;
                index++;
            }
        }
    }

    private int LastSampleAtOrBefore(float distance)
    {
        int low = 0, high = _distanceCount - 2;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p0 = _controls[segment];
        var p1 = _controls[segment + 1];
        var p2 = _controls[segment + 2];
        var p3 = _controls[segment + 3];
        if (u <= 0f)
        {
            return p1;
        }

        if (u >= 1f)
        {
            return p2;
        }

        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
