using System.Numerics;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// Exact overlap of two refreshed colliders, by their kinds. Boxes and spheres meet by closed-form and
/// separating-axis tests; a mesh meets a sphere or a box triangle by triangle (the tree picks the candidates);
/// two meshes meet when their world bounds do, which is coarse but cheap and enough for wedge-shaped boards.
/// </summary>
internal static class NarrowPhase
{
    /// <summary>True when the shapes overlap or touch; the contact's normal points from <paramref name="a"/> towards <paramref name="b"/>.</summary>
    public static bool Overlap(Collider a, Collider b, List<int> scratch, out ContactGeometry contact)
    {
        contact = default;
        if (!a.HasShape || !b.HasShape)
        {
            return false;
        }

        switch (a)
        {
            case SphereCollider sphere:
                return SphereAgainst(sphere.WorldCenter, sphere.WorldRadius, b, scratch, out contact);
            case BoxCollider box:
                return BoxAgainst(box, b, scratch, out contact);
            case MeshCollider mesh:
                return MeshAgainst(mesh, b, scratch, out contact);
            default:
                return false;
        }
    }

    /// <summary>A sphere in world space against a collider; the normal points from the sphere towards the collider.</summary>
    public static bool SphereAgainst(Vector3 center, float radius, Collider other, List<int> scratch, out ContactGeometry contact)
    {
        contact = default;
        if (!other.HasShape)
        {
            return false;
        }

        switch (other)
        {
            case SphereCollider sphere:
                return ShapeOverlap.SphereSphere(center, radius, sphere.WorldCenter, sphere.WorldRadius, out contact);
            case BoxCollider box:
                return ShapeOverlap.SphereBox(center, radius, box.Shape, out contact);
            case MeshCollider mesh:
                if (!MeshSphere(mesh, center, radius, scratch, out var fromMesh))
                {
                    return false;
                }

                contact = fromMesh.Flipped;
                return true;
            default:
                return false;
        }
    }

    private static bool BoxAgainst(BoxCollider box, Collider other, List<int> scratch, out ContactGeometry contact)
    {
        contact = default;
        switch (other)
        {
            case SphereCollider sphere:
                if (!ShapeOverlap.SphereBox(sphere.WorldCenter, sphere.WorldRadius, box.Shape, out var fromSphere))
                {
                    return false;
                }

                contact = fromSphere.Flipped;
                return true;
            case BoxCollider otherBox:
                return ShapeOverlap.BoxBox(box.Shape, otherBox.Shape, out contact);
            case MeshCollider mesh:
                if (!MeshBox(mesh, box.Shape, scratch, out var fromMesh))
                {
                    return false;
                }

                contact = fromMesh.Flipped;
                return true;
            default:
                return false;
        }
    }

    private static bool MeshAgainst(MeshCollider mesh, Collider other, List<int> scratch, out ContactGeometry contact)
    {
        contact = default;
        return other switch
        {
            SphereCollider sphere => MeshSphere(mesh, sphere.WorldCenter, sphere.WorldRadius, scratch, out contact),
            BoxCollider box => MeshBox(mesh, box.Shape, scratch, out contact),
            MeshCollider => ShapeOverlap.BoundsBounds(mesh.WorldBounds, other.WorldBounds, out contact),
            _ => false,
        };
    }

    /// <summary>The mesh's nearest triangle against a sphere; the normal points from the mesh towards the sphere.</summary>
    private static bool MeshSphere(MeshCollider mesh, Vector3 center, float radius, List<int> scratch, out ContactGeometry contact)
    {
        contact = default;
        QueryTriangles(mesh, new Bounds(center, new Vector3(2f * radius)), scratch);
        var bestDistanceSquared = radius * radius;
        var found = false;
        var bestPoint = Vector3.Zero;
        var bestFace = Axes.Up;
        foreach (var index in scratch)
        {
            var triangle = mesh.Tree[index].Transformed(mesh.World);
            var point = ShapeOverlap.ClosestPointOnTriangle(center, triangle);
            var distanceSquared = (center - point).LengthSquared();
            if (distanceSquared <= bestDistanceSquared)
            {
                bestDistanceSquared = distanceSquared;
                bestPoint = point;
                bestFace = triangle.Face;
                found = true;
            }
        }

        if (!found)
        {
            return false;
        }

        var distance = MathF.Sqrt(bestDistanceSquared);
        var normal = distance > 1e-6f ? (center - bestPoint) / distance : VectorMath.NormalizeOrZero(bestFace);
        contact = new ContactGeometry(bestPoint, normal, radius - distance);
        return true;
    }

    /// <summary>The mesh's deepest triangle against a box; the normal points from the mesh towards the box.</summary>
    private static bool MeshBox(MeshCollider mesh, in BoxShape box, List<int> scratch, out ContactGeometry contact)
    {
        contact = default;
        QueryTriangles(mesh, box.Bounds, scratch);
        var found = false;
        foreach (var index in scratch)
        {
            var triangle = mesh.Tree[index].Transformed(mesh.World);
            if (ShapeOverlap.TriangleBox(triangle, box, out var candidate) && (!found || candidate.Depth > contact.Depth))
            {
                contact = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The triangles whose local boxes touch a world box, taken into the mesh's space.</summary>
    private static void QueryTriangles(MeshCollider mesh, Bounds world, List<int> scratch)
    {
        var local = VectorMath.TransformBounds(world.Center, world.Extents, mesh.Inverse);
        mesh.Tree.Query(local.Min, local.Max, scratch);
    }
}
