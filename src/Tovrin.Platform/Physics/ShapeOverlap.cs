using System.Numerics;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// Overlap tests between world-space shapes. Each reports, on overlap, a contact whose normal points from the
/// first shape towards the second. Touching counts as overlapping (depth 0).
/// </summary>
internal static class ShapeOverlap
{
    // Cross products of nearly parallel edges have no reliable direction; such axes are left out.
    private const float ParallelAxis = 1e-6f;

    // An edge-edge axis must beat a face axis by this much to be taken as the contact normal, so that
    // resting boxes keep their face normal despite rounding.
    private const float EdgeBias = 0.95f;

    public static bool SphereSphere(Vector3 centerA, float radiusA, Vector3 centerB, float radiusB, out ContactGeometry contact)
    {
        contact = default;
        var offset = centerB - centerA;
        var reach = radiusA + radiusB;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared > reach * reach)
        {
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);
        var normal = distance > 1e-6f ? offset / distance : Axes.Up;
        var depth = reach - distance;
        contact = new ContactGeometry(centerA + (normal * (radiusA - (depth * 0.5f))), normal, depth);
        return true;
    }

    /// <summary>A sphere against a box; the normal points from the sphere towards the box.</summary>
    public static bool SphereBox(Vector3 center, float radius, in BoxShape box, out ContactGeometry contact)
    {
        contact = default;
        var closest = box.ClosestPoint(center);
        var offset = center - closest;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared > radius * radius)
        {
            return false;
        }

        if (distanceSquared > 1e-12f)
        {
            var distance = MathF.Sqrt(distanceSquared);
            contact = new ContactGeometry(closest, -offset / distance, radius - distance);
            return true;
        }

        // The centre is inside the box: leave through the nearest face.
        var (outward, below) = box.NearestFace(center);
        contact = new ContactGeometry(center, -outward, radius + below);
        return true;
    }

    /// <summary>Two boxes by the separating-axis test: 3 + 3 face axes and 9 edge-edge axes.</summary>
    public static bool BoxBox(in BoxShape a, in BoxShape b, out ContactGeometry contact)
    {
        contact = default;
        var offset = b.Center - a.Center;
        var best = new AxisSearch(offset);
        for (var i = 0; i < 3; i++)
        {
            if (!best.Try(a.Face(i), a, b, isEdgeAxis: false) || !best.Try(b.Face(i), a, b, isEdgeAxis: false))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Edge(i), b.Edge(j));
                var lengthSquared = axis.LengthSquared();
                if (lengthSquared < ParallelAxis)
                {
                    continue;
                }

                if (!best.Try(axis / MathF.Sqrt(lengthSquared), a, b, isEdgeAxis: true))
                {
                    return false;
                }
            }
        }

        // Each box's point nearest the other's centre lies on the near side of the overlap; their middle is in it.
        var point = (a.ClosestPoint(b.Center) + b.ClosestPoint(a.Center)) * 0.5f;
        contact = new ContactGeometry(point, best.Normal, best.Depth);
        return true;
    }

    /// <summary>The point of the triangle (edges and inside) nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 point, in Triangle triangle)
    {
        Vector3 a = triangle.A, b = triangle.B, c = triangle.C;
        Vector3 ab = b - a, ac = c - a, ap = point - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = point - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = point - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6))));
        }

        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>
    /// A triangle against a box by the separating-axis test (box faces, the triangle's plane, and the nine
    /// edge-edge axes). The normal points from the triangle towards the box.
    /// </summary>
    public static bool TriangleBox(in Triangle triangle, in BoxShape box, out ContactGeometry contact)
    {
        contact = default;
        var toBox = box.Center - triangle.Centroid;
        var bestDepth = float.MaxValue;
        var bestNormal = Axes.Up;

        var face = VectorMath.NormalizeOrZero(triangle.Face);
        if (!TryTriangleAxis(face, triangle, box, toBox, ref bestDepth, ref bestNormal))
        {
            return false;
        }

        for (var i = 0; i < 3; i++)
        {
            if (!TryTriangleAxis(box.Face(i), triangle, box, toBox, ref bestDepth, ref bestNormal))
            {
                return false;
            }
        }

        Span<Vector3> edges = [triangle.B - triangle.A, triangle.C - triangle.B, triangle.A - triangle.C];
        foreach (var edge in edges)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(edge, box.Edge(j));
                var lengthSquared = axis.LengthSquared();
                if (lengthSquared < ParallelAxis * edge.LengthSquared())
                {
                    continue;
                }

                if (!TryTriangleAxis(axis / MathF.Sqrt(lengthSquared), triangle, box, toBox, ref bestDepth, ref bestNormal))
                {
                    return false;
                }
            }
        }

        contact = new ContactGeometry(ClosestPointOnTriangle(box.Center, triangle), bestNormal, bestDepth);
        return true;
    }

    /// <summary>Two world boxes; the normal is the axis of least overlap, pointing from the first towards the second.</summary>
    public static bool BoundsBounds(Bounds a, Bounds b, out ContactGeometry contact)
    {
        contact = default;
        if (!a.Intersects(b))
        {
            return false;
        }

        var overlapMin = Vector3.Max(a.Min, b.Min);
        var overlapMax = Vector3.Min(a.Max, b.Max);
        var overlap = overlapMax - overlapMin;
        var offset = b.Center - a.Center;
        var axis = overlap.X <= overlap.Y && overlap.X <= overlap.Z ? 0 : overlap.Y <= overlap.Z ? 1 : 2;
        var normal = axis switch
        {
            0 => Vector3.UnitX,
            1 => Axes.Up,
            _ => Vector3.UnitZ,
        };
        if (VectorMath.Axis(offset, axis) < 0f)
        {
            normal = -normal;
        }

        contact = new ContactGeometry((overlapMin + overlapMax) * 0.5f, normal, VectorMath.Axis(overlap, axis));
        return true;
    }

    private static bool TryTriangleAxis(Vector3 axis, in Triangle triangle, in BoxShape box, Vector3 toBox, ref float bestDepth, ref Vector3 bestNormal)
    {
        if (axis == Vector3.Zero)
        {
            return true;
        }

        float a = Vector3.Dot(triangle.A, axis), b = Vector3.Dot(triangle.B, axis), c = Vector3.Dot(triangle.C, axis);
        var triangleMin = MathF.Min(a, MathF.Min(b, c));
        var triangleMax = MathF.Max(a, MathF.Max(b, c));
        var center = Vector3.Dot(box.Center, axis);
        var radius = box.ProjectedRadius(axis);
        var overlap = MathF.Min(triangleMax, center + radius) - MathF.Max(triangleMin, center - radius);
        if (overlap < 0f)
        {
            return false;
        }

        if (overlap < bestDepth)
        {
            bestDepth = overlap;
            bestNormal = Vector3.Dot(toBox, axis) < 0f ? -axis : axis;
        }

        return true;
    }

    /// <summary>The running search for the axis of least overlap between two boxes.</summary>
    private struct AxisSearch(Vector3 offset)
    {
        public float Depth { get; private set; } = float.MaxValue;

        public Vector3 Normal { get; private set; } = Axes.Up;

        /// <summary>False when the axis separates the boxes.</summary>
        public bool Try(Vector3 axis, in BoxShape a, in BoxShape b, bool isEdgeAxis)
        {
            if (axis == Vector3.Zero)
            {
                return true;
            }

            var distance = Vector3.Dot(offset, axis);
            var overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(distance);
            if (overlap < 0f)
            {
                return false;
            }

            var better = isEdgeAxis ? overlap < Depth * EdgeBias : overlap < Depth;
            if (better)
            {
                Depth = overlap;
                Normal = distance < 0f ? -axis : axis;
            }

            return true;
        }
    }
}
