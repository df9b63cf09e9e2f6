using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>One triangle of a mesh collider and the index of the mesh triangle it came from.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, int Source)
{
    public Vector3 Centroid => (A + B + C) / 3f;

    /// <summary>The triangle's front normal (clockwise winding in the left-handed frame), not normalised.</summary>
    public Vector3 Face => Vector3.Cross(B - A, C - A);

    public Triangle Transformed(in Matrix4x4 matrix) =>
        new(Vector3.Transform(A, matrix), Vector3.Transform(B, matrix), Vector3.Transform(C, matrix), Source);
}
