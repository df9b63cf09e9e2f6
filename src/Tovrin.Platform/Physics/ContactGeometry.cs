using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>How two overlapping shapes touch: a point in the overlap, the unit normal pointing from the first
/// shape towards the second, and how deep they overlap along it.</summary>
internal readonly record struct ContactGeometry(Vector3 Point, Vector3 Normal, float Depth)
{
    /// <summary>The same contact seen from the other shape.</summary>
    public ContactGeometry Flipped => this with { Normal = -Normal };
}
