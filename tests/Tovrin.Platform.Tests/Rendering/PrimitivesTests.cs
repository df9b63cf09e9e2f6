/*
 * Verifies the geometry of the built-in primitive meshes and the scene objects made from them. The
 * theories fetch a mesh by kind and test its array sizes and value ranges, its triangle winding
 * and its bounds; the last test goes through an engine to check what a created object carries.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Rendering;

public sealed class PrimitivesTests
{
    [Theory]
    [InlineData(PrimitiveKind.Cube)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Plane)]
    public void Meshes_are_well_formed(PrimitiveKind kind)
    {
        var mesh = Primitives.MeshOf(kind);

        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-5f));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv}"));
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube, true)]
    [InlineData(PrimitiveKind.Sphere, true)]
    [InlineData(PrimitiveKind.Cylinder, true)]
    [InlineData(PrimitiveKind.Plane, false)]
    public void Front_faces_are_clockwise_from_outside(PrimitiveKind kind, bool closed)
    {
        var mesh = Primitives.MeshOf(kind);
        var v = mesh.Vertices;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // With clockwise front faces this cross product points out of the front. For example,
            // (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), a face seen from above.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // A triangle without area has a zero cross product, which would fail the next checks
            // with a misleading message about its facing.
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} of {kind} has no area");
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {t / 3} of {kind} faces against its normals");
            // The closed shapes are convex and centred on the origin, so a triangle's centroid
            // points outwards. The plane's centroids lie at height zero and say nothing about its
            // front, so up is used instead.
            var outward = closed ? (v[a] + v[b] + v[c]) / 3f : Axes.Up;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} of {kind} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Cube, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveKind.Plane, 5f, 0f)]
    public void Meshes_have_their_documented_size(PrimitiveKind kind, float halfWidth, float halfHeight)
    {
        var (min, max) = Primitives.MeshOf(kind).Bounds;

        Assert.Equal(new Vector3(halfWidth, halfHeight, halfWidth), max);
        // Opposite corners mirror each other, which puts the mesh's centre at the origin. The
        // cylinder is thus 1 wide and 2 high.
        Assert.Equal(-max, min);
    }

    [Fact]
    public void Created_objects_draw_their_own_mesh_and_material()
    {
        var engine = new Engine();
        var parent = engine.CreateObject("Parent");

        var first = Primitives.Create(engine, PrimitiveKind.Sphere, parent.Transform);
        var second = Primitives.Create(engine, PrimitiveKind.Sphere);

        var renderer = first.Find<MeshRenderer>()!;
        Assert.Equal("Sphere", first.Name);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.True(renderer.Visible);
        // Each object owns its mesh and material, so changing one sphere leaves the other as it
        // was.
        Assert.NotSame(renderer.Mesh, second.Find<MeshRenderer>()!.Mesh);
        Assert.NotSame(renderer.SharedMaterial, second.Find<MeshRenderer>()!.SharedMaterial);
    }
}
