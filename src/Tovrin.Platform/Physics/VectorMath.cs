using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>Small vector and matrix helpers the shapes share.</summary>
internal static class VectorMath
{
    public static bool IsFinite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static float Axis(Vector3 value, int axis) => axis switch
    {
        0 => value.X,
        1 => value.Y,
        _ => value.Z,
    };

    /// <summary>The unit vector of an axis, or zero when the vector has no usable length.</summary>
    public static Vector3 NormalizeOrZero(Vector3 value)
    {
        // Dividing by the largest component first keeps very long and very short vectors from overflowing.
        var largest = MathF.Max(MathF.Abs(value.X), MathF.Max(MathF.Abs(value.Y), MathF.Abs(value.Z)));
        if (!(largest > 1e-30f) || !float.IsFinite(largest))
        {
            return Vector3.Zero;
        }

        var scaled = value / largest;
        return scaled / scaled.Length();
    }

    /// <summary>
    /// The axis-aligned box enclosing a box given by centre and extents after an affine transform
    /// (row-vector convention: a point maps to point × matrix).
    /// </summary>
    public static Bounds TransformBounds(Vector3 center, Vector3 extents, in Matrix4x4 matrix)
    {
        var worldCenter = Vector3.Transform(center, matrix);
        var worldExtents = new Vector3(
            (MathF.Abs(matrix.M11) * extents.X) + (MathF.Abs(matrix.M21) * extents.Y) + (MathF.Abs(matrix.M31) * extents.Z),
            (MathF.Abs(matrix.M12) * extents.X) + (MathF.Abs(matrix.M22) * extents.Y) + (MathF.Abs(matrix.M32) * extents.Z),
            (MathF.Abs(matrix.M13) * extents.X) + (MathF.Abs(matrix.M23) * extents.Y) + (MathF.Abs(matrix.M33) * extents.Z));
        return new Bounds(worldCenter, worldExtents * 2f);
    }

    /// <summary>The largest stretch the matrix applies along any of its local axes.</summary>
    public static float MaximumScale(in Matrix4x4 matrix) => MathF.Sqrt(MathF.Max(
        RowX(matrix).LengthSquared(),
        MathF.Max(RowY(matrix).LengthSquared(), RowZ(matrix).LengthSquared())));

    /// <summary>Where the local x axis goes (with its scale).</summary>
    public static Vector3 RowX(in Matrix4x4 matrix) => new(matrix.M11, matrix.M12, matrix.M13);

    public static Vector3 RowY(in Matrix4x4 matrix) => new(matrix.M21, matrix.M22, matrix.M23);

    public static Vector3 RowZ(in Matrix4x4 matrix) => new(matrix.M31, matrix.M32, matrix.M33);
}
