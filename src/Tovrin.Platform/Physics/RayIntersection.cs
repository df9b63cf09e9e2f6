using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// Ray tests against boxes, spheres and triangles. A ray is an origin and a direction; distances are in units
/// of the direction's length, so a ray carried into a shape's local space by an affine map keeps its distances.
/// </summary>
internal static class RayIntersection
{
    // Below this a direction component counts as parallel to the slab; the ray then only passes inside it.
    private const float ParallelComponent = 1e-20f;

    // Barycentric slack, so a ray through the edge shared by two triangles hits one of them.
    private const float EdgeTolerance = 1e-6f;

    /// <summary>True when the ray passes through the box within the distance; an origin inside counts.</summary>
    public static bool HitsBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var enter = 0f;
        var exit = maxDistance;
        return Slab(origin.X, direction.X, min.X, max.X, ref enter, ref exit)
            && Slab(origin.Y, direction.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab(origin.Z, direction.Z, min.Z, max.Z, ref enter, ref exit);
    }

    public static bool HitsBounds(Bounds bounds, Vector3 origin, Vector3 direction, float maxDistance) =>
        HitsBox(bounds.Min, bounds.Max, origin, direction, maxDistance);

    /// <summary>
    /// Where the ray enters the box from outside: the distance and the axis of the face it enters through.
    /// A ray that starts inside the box does not hit it.
    /// </summary>
    public static bool EnterBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float distance, out int axis)
    {
        distance = 0f;
        axis = -1;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            float o = VectorMath.Axis(origin, i), d = VectorMath.Axis(direction, i);
            float low = VectorMath.Axis(min, i), high = VectorMath.Axis(max, i);
            if (MathF.Abs(d) < ParallelComponent)
            {
                if (o < low || o > high)
                {
                    return false;
                }

                continue;
            }

            var near = (low - o) / d;
            var far = (high - o) / d;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            if (near > enter)
            {
                enter = near;
                axis = i;
            }

            exit = MathF.Min(exit, far);
        }

        if (axis < 0 || enter > exit || enter < 0f || enter > maxDistance)
        {
            return false;
        }

        distance = enter;
        return true;
    }

    /// <summary>Where a ray with a unit direction enters a sphere; an origin inside the sphere does not hit it.</summary>
    public static bool Sphere(Vector3 origin, Vector3 unitDirection, Vector3 center, float radius, float maxDistance, out float distance)
    {
        distance = 0f;
        var offset = origin - center;
        var along = Vector3.Dot(offset, unitDirection);
        var outside = offset.LengthSquared() - (radius * radius);
        if (outside < 0f || (outside > 0f && along > 0f))
        {
            return false;
        }

        var discriminant = (along * along) - outside;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -along - MathF.Sqrt(discriminant);
        return distance >= 0f && distance <= maxDistance;
    }

    /// <summary>Where the ray meets the triangle, from either side (Möller–Trumbore).</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, in Triangle triangle, float maxDistance, out float distance)
    {
        distance = 0f;
        var edge1 = triangle.B - triangle.A;
        var edge2 = triangle.C - triangle.A;
        var p = Vector3.Cross(direction, edge2);
        var determinant = Vector3.Dot(edge1, p);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            // The ray runs in the triangle's plane: it grazes, which is no hit.
            return false;
        }

        var inverse = 1f / determinant;
        var s = origin - triangle.A;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
        {
            return false;
        }

        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
        {
            return false;
        }

        distance = Vector3.Dot(edge2, q) * inverse;
        return distance >= 0f && distance <= maxDistance;
    }

    private static bool Slab(float origin, float direction, float low, float high, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < ParallelComponent)
        {
            return origin >= low && origin <= high;
        }

        var near = (low - origin) / direction;
        var far = (high - origin) / direction;
        if (near > far)
        {
            (near, far) = (far, near);
        }

        enter = MathF.Max(enter, near);
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
