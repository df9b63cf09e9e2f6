using System.Numerics;

namespace Tovrin.Platform.Tests.Cameras;

/// <summary>Compares vectors and matrices component by component within a tolerance.</summary>
internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>, IEqualityComparer<Matrix4x4>
{
    /// <summary>
    /// Uses the length of the difference, so the tolerance bounds all three components together.
    /// </summary>
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public bool Equals(Matrix4x4 x, Matrix4x4 y)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(x[row, column] - y[row, column]) > tolerance)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Values within the tolerance count as equal and must hash alike; a constant guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;

    public int GetHashCode(Matrix4x4 obj) => 0;
}
