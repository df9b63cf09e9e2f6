/*
 * Checks ray casts through the physics world and, for bad input, on a single collider as well:
 * distances, normals, limits, masks, triggers, ties, and changes to objects and meshes. Each test
 * builds its own PhysicsScene, casts rays at shapes whose answers can be worked out by hand, and
 * reads the hits or the logged warnings. Apart from the tree reuse test, no physics step is run,
 * so queries must see changes by themselves. AssertClose also serves the other physics tests.
 */
using Tovrin.Testing;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Physics;

public sealed class RaycastTests
{
    public enum Shape
    {
        Box,
        Sphere,
        Mesh,
    }

    // A unit box, a sphere of radius 0.5 and a 2 × 2 quad facing up, each at the origin. NaN: no hit.
    [Theory]
    [InlineData(Shape.Box, 0f, 5f, 0f, 0f, -1f, 0f, 4.5f)]
    [InlineData(Shape.Box, 0.49f, 5f, -0.49f, 0f, -1f, 0f, 4.5f)]
    [InlineData(Shape.Box, 0.51f, 5f, 0f, 0f, -1f, 0f, float.NaN)]
    [InlineData(Shape.Box, -5f, 0f, 0f, 1f, 0f, 0f, 4.5f)]
    [InlineData(Shape.Box, -3f, 3.5f, 0f, 1f, -1f, 0f, 4.2426405f)]
    [InlineData(Shape.Box, 0f, 5f, 0f, 0f, 1f, 0f, float.NaN)]
    [InlineData(Shape.Box, 0f, 0f, 0f, 0f, 1f, 0f, float.NaN)]
    [InlineData(Shape.Sphere, 0f, 5f, 0f, 0f, -1f, 0f, 4.5f)]
    [InlineData(Shape.Sphere, 0.3f, 5f, 0f, 0f, -1f, 0f, 4.6f)]
    [InlineData(Shape.Sphere, 0.51f, 5f, 0f, 0f, -1f, 0f, float.NaN)]
    [InlineData(Shape.Sphere, 0f, -5f, 0f, 0f, -1f, 0f, float.NaN)]
    [InlineData(Shape.Sphere, 0f, 0.1f, 0f, 0f, 1f, 0f, float.NaN)]
    [InlineData(Shape.Mesh, 0.5f, 2f, 0.5f, 0f, -1f, 0f, 2f)]
    [InlineData(Shape.Mesh, 0.5f, -2f, -0.5f, 0f, 1f, 0f, 2f)]
    [InlineData(Shape.Mesh, 0f, 2f, 0f, 0f, -1f, 0f, 2f)]
    [InlineData(Shape.Mesh, 1.01f, 2f, 0f, 0f, -1f, 0f, float.NaN)]
    [InlineData(Shape.Mesh, 0f, 2f, 0f, 1f, 0f, 0f, float.NaN)]
    [InlineData(Shape.Mesh, 0f, 0f, -3f, 0f, 0f, 1f, float.NaN)]
    public void Rays_meet_each_shape_at_its_surface(Shape shape, float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        // A ray straight down at x = 0.3 meets the sphere at height sqrt(0.25 - 0.09) = 0.4, so
        // from y = 5 it travels 4.6. The ray from (-3, 3.5) along (1, -1) crosses the box's side
        // plane after 2.5 units of X and its top plane after 3; the later one counts, and 3 times
        // the square root of 2 is 4.2426. A ray that starts inside a box or sphere has no hit.
        var scene = new PhysicsScene();
        Collider collider = shape switch
        {
            Shape.Box => scene.Box("box", Vector3.Zero),
            Shape.Sphere => scene.Sphere("sphere", Vector3.Zero),
            _ => scene.MeshObject("quad", PhysicsScene.Quad(), Vector3.Zero),
        };
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);

        var found = scene.Physics.Raycast(origin, direction, 10f, LayerMask.Everything, out var hit);

        Assert.Equal(!float.IsNaN(expected), found);
        if (found)
        {
            Assert.Same(collider, hit.Collider);
            Assert.Equal(expected, hit.Distance, 1e-4f);
            // Distances are in world units whatever the length of the direction, so the direction
            // is normalized before it is scaled.
            AssertClose(origin + (Vector3.Normalize(direction) * expected), hit.Point);
            Assert.Equal(1f, hit.Normal.Length(), 1e-4f);
            // A quad can be hit from below too, and then the normal must point down, against the
            // ray.
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"The normal {hit.Normal} should face the ray.");
        }
    }

    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void The_maximum_distance_includes_its_end(float maxDistance, bool expected)
    {
        // The box's top is at 0.5, exactly 4.5 below the start of the ray, so a limit of 4.5 must
        // still hit. Infinity is allowed as a limit.
        var scene = new PhysicsScene();
        scene.Box("box", Vector3.Zero);

        Assert.Equal(expected, scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Axes.Up, maxDistance, LayerMask.Everything, out _));
    }

    [Theory]
    [InlineData(LayerMask.Everything, false, "upper")]
    [InlineData(LayerMask.Everything, true, "trigger")]
    [InlineData(1 << 2, false, "lower")]
    [InlineData(1 << 5, false, null)]
    [InlineData(LayerMask.Nothing, true, null)]
    public void The_nearest_hit_on_the_masked_layers_wins(int mask, bool hitTriggers, string? expected)
    {
        var scene = new PhysicsScene();
        // Made farthest first, so the answer cannot come from the order of creation.
        scene.Box("lower", new Vector3(0f, 3f, 0f), layer: 2);
        scene.Box("upper", new Vector3(0f, 6f, 0f), layer: 1);
        // The trigger shares layer 1 with upper, so the mask cannot tell them apart and only
        // hitTriggers decides. Its top at 8.5 is the nearest of all.
        scene.Box("trigger", new Vector3(0f, 8f, 0f), layer: 1).IsTrigger = true;

        var found = scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Axes.Up, 100f, mask, out var hit, hitTriggers);

        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void A_ray_along_a_shared_edge_goes_to_the_collider_enabled_first()
    {
        var scene = new PhysicsScene();
        var left = scene.MeshObject("left", PhysicsScene.Quad(), new Vector3(-1f, 0f, 0f));
        scene.MeshObject("right", PhysicsScene.Quad(), new Vector3(1f, 0f, 0f));
        // Disabling and enabling again moves it behind the other in the world's list.
        left.Enabled = false;
        left.Enabled = true;

        // The left quad ends and the right one begins at x = 0, so the ray comes down on their
        // common edge and meets both at a distance of 5.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 5f, 0.3f), -Axes.Up, 10f, LayerMask.Everything, out var hit));

        // The tie goes to left, which was created first, although it was enabled last.
        Assert.Equal("left", hit.Collider.Name);
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_hit()
    {
        var scene = new PhysicsScene();
        var top = scene.Box("top", new Vector3(0f, 6f, 0f));
        var middle = scene.Box("middle", new Vector3(0f, 3f, 0f));
        scene.Box("bottom", Vector3.Zero);

        top.Enabled = false;
        // One collider is switched off itself and the other through its scene object; both ways
        // must take it out of queries.
        middle.SceneObject.SetActive(false);

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Axes.Up, 100f, LayerMask.Everything, out var hit));
        Assert.Equal("bottom", hit.Collider.Name);

        top.Enabled = true;
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Axes.Up, 100f, LayerMask.Everything, out hit));
        Assert.Equal("top", hit.Collider.Name);
    }

    [Fact]
    public void A_mesh_under_a_rotated_sheared_parent_is_hit_where_its_triangles_stand()
    {
        var scene = new PhysicsScene();
        var parent = scene.Object("parent", new Vector3(10f, -2f, 4f));
        parent.Transform.LocalRotation = Angles.ToRotation(20f, 65f, 10f);
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1.5f);
        var quad = scene.MeshObject("quad", PhysicsScene.Quad(), new Vector3(0f, 1f, 0f), parent: parent.Transform);
        // A rotated child under a non-uniformly scaled parent: its world shape is sheared.
        quad.Transform.LocalRotation = Angles.ToRotation(30f, 40f, 0f);
        var transform = quad.Transform;
        // The normal comes from the cross product of two transformed edges, because under shear a
        // rotated local normal need not stay at right angles to the surface. The edge along local
        // Z comes first, so that the result points to the quad's local +Y side.
        var worldNormal = Vector3.Normalize(Vector3.Cross(
            transform.ToWorld(new Vector3(-1f, 0f, 1f)) - transform.ToWorld(new Vector3(-1f, 0f, -1f)),
            transform.ToWorld(new Vector3(1f, 0f, 1f)) - transform.ToWorld(new Vector3(-1f, 0f, -1f))));

        // Local X 0.9 lies just inside the quad's edge at 1, and the 1.1 used further down just
        // outside it, so the casts bracket the sheared edge.
        var inside = transform.ToWorld(new Vector3(0.9f, 0f, -0.3f));
        Assert.True(scene.Physics.Raycast(inside + (worldNormal * 3f), -worldNormal, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(3f, hit.Distance, 1e-3f);
        AssertClose(inside, hit.Point);
        AssertClose(worldNormal, hit.Normal);

        // From the other side the same point is hit and the normal turns to face the ray.
        var slanted = Vector3.Normalize(worldNormal + (0.3f * Vector3.Cross(worldNormal, Vector3.UnitX)));
        Assert.True(scene.Physics.Raycast(inside - (slanted * 2f), slanted, 10f, LayerMask.Everything, out hit));
        Assert.Equal(2f, hit.Distance, 1e-3f);
        AssertClose(-worldNormal, hit.Normal);

        var outside = transform.ToWorld(new Vector3(1.1f, 0f, -0.3f));
        Assert.False(scene.Physics.Raycast(outside + (worldNormal * 3f), -worldNormal, 10f, LayerMask.Everything, out _));
    }

    [Fact]
    public void A_mesh_collider_follows_its_mesh_when_baked_again_or_replaced()
    {
        var scene = new PhysicsScene();
        var mesh = PhysicsScene.Quad();
        var collider = scene.MeshObject("quad", mesh, Vector3.Zero);
        var origin = new Vector3(0.5f, 5f, 0.5f);
        // Casts straight down from height 5, so the result is 5 minus the height of the mesh under
        // the ray, or null on a miss.
        float? Distance() => scene.Physics.Raycast(origin, -Axes.Up, 100f, LayerMask.Everything, out var hit) ? hit.Distance : null;

        Assert.Equal(5f, Distance()!.Value, 1e-4f);

        mesh.Set(PhysicsScene.Quad(height: 2f).Vertices, mesh.Indices);
        Assert.Equal(3f, Distance()!.Value, 1e-4f);

        // The vertices are changed in place, so MarkChanged has to announce it before the collider
        // is asked again. Vertex 1 stays at height 2, but the ray falls on the diagonal from
        // vertex 0 to vertex 2, both at 4, so the distance is 5 - 4 = 1.
        mesh.Vertices[0] = new Vector3(-1f, 4f, -1f);
        mesh.Vertices[2] = new Vector3(1f, 4f, 1f);
        mesh.Vertices[3] = new Vector3(1f, 4f, -1f);
        mesh.MarkChanged();
        Assert.Equal(1f, Distance()!.Value, 1e-4f);

        mesh.Set([], []);
        Assert.Null(Distance());

        collider.Mesh = PhysicsScene.Quad(height: 1f);
        Assert.Equal(4f, Distance()!.Value, 1e-4f);

        collider.Mesh = null;
        Assert.Null(Distance());
    }

    [Fact]
    public void Broken_triangles_are_left_out_with_a_warning_and_the_rest_still_hit()
    {
        var scene = new PhysicsScene();
        // Of the seven indices, 0, 1, 2 make a good triangle, 0, 2, 7 point past the four
        // vertices, and the last 3 begins a triangle that has no end. The latter two are the 2
        // triangles of the warning.
        var mesh = new Mesh("wedge").With(
            [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f)],
            [0, 1, 2, 0, 2, 7, 3]);
        scene.MeshObject("slice", mesh, Vector3.Zero);

        Assert.True(scene.Physics.Raycast(new Vector3(-0.5f, 1f, 0.5f), -Axes.Up, 10f, LayerMask.Everything, out var hit));
        Assert.Equal(0, hit.TriangleIndex);
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 1f, -0.5f), -Axes.Up, 10f, LayerMask.Everything, out _));
        // Two casts have been made by now, yet the warning is expected only once.
        Assert.Equal(
            ["MeshCollider on slice: 2 triangles of mesh wedge point outside its vertices or at points that are not finite; they are left out."],
            scene.Sink.Warnings);
    }

    [Theory]
    [InlineData(float.NaN, 0f, -1f, 10f, "Raycast ignored: the origin is not a finite point.")]
    [InlineData(0f, 0f, 0f, 10f, "Raycast ignored: the direction has no length or is not finite.")]
    [InlineData(0f, float.PositiveInfinity, -1f, 10f, "Raycast ignored: the direction has no length or is not finite.")]
    [InlineData(0f, 0f, -1f, -1f, "Raycast ignored: the maximum distance is negative or not a number.")]
    [InlineData(0f, 0f, -1f, float.NaN, "Raycast ignored: the maximum distance is negative or not a number.")]
    public void Bad_rays_miss_with_a_warning(float originX, float directionX, float directionY, float maxDistance, string warning)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("box", Vector3.Zero);
        var origin = new Vector3(originX, 5f, 0f);
        var direction = new Vector3(directionX, directionY, 0f);

        Assert.False(scene.Physics.Raycast(origin, direction, maxDistance, LayerMask.Everything, out _));
        Assert.False(box.Raycast(origin, direction, maxDistance, out _));
        // The world's cast and the collider's own cast each refuse the ray and log the same text,
        // hence the two entries.
        Assert.Equal([warning, warning], scene.Sink.Warnings);
    }

    [Fact]
    public void All_hits_come_nearest_first()
    {
        var scene = new PhysicsScene();
        scene.Sphere("far", new Vector3(0f, 0f, 9f));
        scene.Box("near", new Vector3(0f, 0f, 3f));
        scene.MeshObject("middle", PhysicsScene.Quad(), new Vector3(0f, 0f, 6f)).Transform.LocalAngles = new Vector3(90f, 0f, 0f);
        // The list starts with a stale entry; RaycastAll must clear it, or four items would be
        // found below.
        var hits = new List<RaycastHit> { default };

        var count = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything, hits);

        Assert.Equal(3, count);
        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.Collider.Name));
        // The near surfaces lie at 3 - 0.5, at 6, and at 9 - 0.5. The objects were made in another
        // order, so creation order would not give this list.
        Assert.Equal([2.5f, 6f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Ray_casts_in_a_still_world_allocate_nothing()
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < 100; i++)
        {
            scene.Box($"box {i}", new Vector3(i % 10, 0f, i / 10));
        }

        scene.MeshObject("floor", PhysicsScene.Quad(20f), new Vector3(0f, -2f, 0f));
        var origin = new Vector3(4.2f, 10f, 4.7f);
        // A first cast lets any one-time setup happen before the measurement starts.
        scene.Physics.Raycast(origin, -Axes.Up, 100f, LayerMask.Everything, out _);

        var before = ThreadAllocations.Mark();
        var hits = 0;
        for (var i = 0; i < 50; i++)
        {
            // X runs from 4.2 to 9.1 and the touching boxes reach to 9.5, so each of the 50 casts
            // must hit.
            hits += scene.Physics.Raycast(origin + new Vector3(i * 0.1f, 0f, 0f), -Axes.Up, 100f, LayerMask.Everything, out _) ? 1 : 0;
        }

        Assert.Equal(0L, ThreadAllocations.Since(before));
        Assert.Equal(50, hits);
    }

    /// <summary>
    /// Compares by straight-line distance, not per component. A NaN in either vector makes the
    /// comparison false and so fails the assertion.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    [Fact]
    public void A_mesh_collider_made_after_another_was_destroyed_reuses_its_tree_and_keeps_none_of_its_triangles()
    {
        // A wheel's slices are made and destroyed per purchase and merge: each new collider growing new tree
        // arrays for the same few hundred triangles is the garbage of those frames.
        var scene = new PhysicsScene();
        var grid = Grid(16);
        MeshCollider Placed(string name, Vector3 position)
        {
            var collider = scene.MeshObject(name, grid, position);
            scene.Steps(1);
            return collider;
        }

        // Two rounds of making and destroying come before the measurement, so that there is a
        // discarded tree to reuse.
        Placed("warm-up", Vector3.Zero).SceneObject.DestroyImmediately();
        Placed("first", Vector3.Zero).SceneObject.DestroyImmediately();
        var before = ThreadAllocations.Mark();
        var second = Placed("second", new Vector3(20f, 0f, 0f));
        var allocated = ThreadAllocations.Since(before);

        // The grid has 2 × 16 × 16 = 512 triangles. The limit is the size of one array holding
        // them, so allocating such an array anew would already break it.
        Assert.True(allocated < 2 * 16 * 16 * Unsafe.SizeOf<Triangle>(), $"{allocated} bytes");
        // The earlier colliders stood here, and a triangle of theirs left in the reused tree could
        // be hit.
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 2f, 0.5f), -Axes.Up, 10f, LayerMask.Everything, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(20.5f, 2f, 0.5f), -Axes.Up, 10f, LayerMask.Everything, out var hit));
        Assert.Same(second, hit.Collider);
    }

    /// <summary>A flat square of <paramref name="cells"/> × <paramref name="cells"/> quads, from -1 to 1, facing +Y.</summary>
    private static Mesh Grid(int cells)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                // Vertices run along X first, then row by row along Z. Dividing by cells, which
                // must therefore be at least 1, maps 0 to cells onto -1 to 1.
                vertices[(z * (cells + 1)) + x] = new Vector3((2f * x / cells) - 1f, 0f, (2f * z / cells) - 1f);
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var corner = (z * (cells + 1)) + x;
                // The winding is that of PhysicsScene.Quad, so both triangles face +Y. For corner
                // 0 with 16 cells they are 0, 17, 18 and 0, 18, 1.
                indices.AddRange([corner, corner + cells + 1, corner + cells + 2, corner, corner + cells + 2, corner + 1]);
            }
        }

        return new Mesh("grid").With(vertices, [.. indices]);
    }
}
