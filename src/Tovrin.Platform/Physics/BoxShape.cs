using System.Numerics;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// A box collider's shape in world space: a centre and three half-axis vectors. Rotation and scale keep the
/// axes at right angles; only a non-uniform scale above a rotated child shears them, and then
/// <see cref="ClosestPoint"/> is an approximation while the separating-axis tests stay exact.
/// </summary>
internal readonly struct BoxShape
{
    private readonly Vector3 _halfAxisX, _halfAxisY, _halfAxisZ;
    private readonly Vector3 _edgeX, _edgeY, _edgeZ;
    private readonly Vector3 _faceX, _faceY, _faceZ;
    private readonly Vector3 _halfLengths;

    public BoxShape(in Matrix4x4 world, Vector3 localCenter, Vector3 halfSize)
    {
        // The directions come from the matrix alone, so a box of zero thickness still has its faces.
        Vector3 rowX = VectorMath.RowX(world), rowY = VectorMath.RowY(world), rowZ = VectorMath.RowZ(world);
        Center = Vector3.Transform(localCenter, world);
        _halfAxisX = rowX * halfSize.X;
        _halfAxisY = rowY * halfSize.Y;
        _halfAxisZ = rowZ * halfSize.Z;
        _edgeX = VectorMath.NormalizeOrZero(rowX);
        _edgeY = VectorMath.NormalizeOrZero(rowY);
        _edgeZ = VectorMath.NormalizeOrZero(rowZ);
        _faceX = VectorMath.NormalizeOrZero(Vector3.Cross(rowY, rowZ));
        _faceY = VectorMath.NormalizeOrZero(Vector3.Cross(rowZ, rowX));
        _faceZ = VectorMath.NormalizeOrZero(Vector3.Cross(rowX, rowY));
        _halfLengths = new Vector3(rowX.Length() * halfSize.X, rowY.Length() * halfSize.Y, rowZ.Length() * halfSize.Z);
    }

    public Vector3 Center { get; }

    public Bounds Bounds => Enclosing(Center, _halfAxisX, _halfAxisY, _halfAxisZ);

    /// <summary>
    /// The world box around the box that <see cref="BoxShape(in Matrix4x4, Vector3, Vector3)"/> would make, worked out
    /// the same way but without its edges and faces, which only a pair's test needs.
    /// </summary>
    public static Bounds BoundsOf(in Matrix4x4 world, Vector3 localCenter, Vector3 halfSize) => Enclosing(
        Vector3.Transform(localCenter, world),
        VectorMath.RowX(world) * halfSize.X,
        VectorMath.RowY(world) * halfSize.Y,
        VectorMath.RowZ(world) * halfSize.Z);

    /// <summary>Unit direction of local axis 0, 1 or 2.</summary>
    public Vector3 Edge(int axis) => axis switch
    {
        0 => _edgeX,
        1 => _edgeY,
        _ => _edgeZ,
    };

    /// <summary>Unit normal of the pair of faces across local axis 0, 1 or 2.</summary>
    public Vector3 Face(int axis) => axis switch
    {
        0 => _faceX,
        1 => _faceY,
        _ => _faceZ,
    };

    /// <summary>Half the box's world length along <see cref="Edge"/>.</summary>
    public float HalfLength(int axis) => VectorMath.Axis(_halfLengths, axis);

    /// <summary>Half the width of the box's shadow on a unit axis.</summary>
    public float ProjectedRadius(Vector3 axis) =>
        MathF.Abs(Vector3.Dot(_halfAxisX, axis)) + MathF.Abs(Vector3.Dot(_halfAxisY, axis)) + MathF.Abs(Vector3.Dot(_halfAxisZ, axis));

    /// <summary>The point of the box (surface or inside) nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var offset = point - Center;
        var result = Center;
        for (var axis = 0; axis < 3; axis++)
        {
            var edge = Edge(axis);
            var half = HalfLength(axis);
            result += edge * Math.Clamp(Vector3.Dot(offset, edge), -half, half);
        }

        return result;
    }

    /// <summary>For a point inside the box: the face it is nearest to, as an outward unit normal and the depth below it.</summary>
    public (Vector3 Normal, float Depth) NearestFace(Vector3 point)
    {
        var offset = point - Center;
        var bestNormal = Axes.Up;
        var bestDepth = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var edge = Edge(axis);
            if (edge == Vector3.Zero)
            {
                continue;
            }

            var along = Vector3.Dot(offset, edge);
            var depth = HalfLength(axis) - MathF.Abs(along);
            if (depth < bestDepth)
            {
                bestDepth = depth;
                bestNormal = along < 0f ? -edge : edge;
            }
        }

        return (bestNormal, bestDepth);
    }

    private static Bounds Enclosing(Vector3 center, Vector3 halfAxisX, Vector3 halfAxisY, Vector3 halfAxisZ) =>
        new(center, 2f * (Vector3.Abs(halfAxisX) + Vector3.Abs(halfAxisY) + Vector3.Abs(halfAxisZ)));
}
