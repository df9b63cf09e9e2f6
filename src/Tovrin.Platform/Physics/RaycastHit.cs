using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Collider">The collider that was hit.</param>
/// <param name="Point">The world point where the ray met the surface.</param>
/// <param name="Normal">The unit surface normal at the point, facing the ray's origin.</param>
/// <param name="Distance">World distance from the ray's origin to the point.</param>
/// <param name="TriangleIndex">The mesh triangle that was hit (index into the mesh's triangles), or -1 for other shapes.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance, int TriangleIndex = -1);
