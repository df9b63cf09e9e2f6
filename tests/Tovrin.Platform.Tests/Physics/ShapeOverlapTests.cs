/*
 * Checks the exact overlap tests between boxes, spheres and meshes, and the sphere query of the
 * physics world. The pair tests go through Overlaps, which calls NarrowPhase directly, so neither
 * the broad phase nor a step takes part. Many cases sit just inside or just outside the distance
 * at which the shapes part.
 */
using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

public sealed class ShapeOverlapTests
{
    public enum Pair
    {
        BoxBox,
        SphereBox,
        SphereSphere,
        MeshSphere,
        MeshBox,
        MeshMesh,
    }

    // The first shape sits at the origin: a unit box, a sphere of radius 0.5 or a 2 × 2 quad facing up.
    // The second (unit box or sphere of radius 0.5, or a quad) stands at (x, y, 0), turned by yaw.
    [Theory]
    [InlineData(Pair.BoxBox, 1f, 0f, 0f, true)]
    [InlineData(Pair.BoxBox, 1.01f, 0f, 0f, false)]
    [InlineData(Pair.BoxBox, 1.15f, 0f, 45f, true)]
    [InlineData(Pair.BoxBox, 1.25f, 0f, 45f, false)]
    [InlineData(Pair.SphereBox, 0.8f, 0.8f, 0f, true)]
    [InlineData(Pair.SphereBox, 0.9f, 0.9f, 0f, false)]
    [InlineData(Pair.SphereBox, 0f, 0.99f, 0f, true)]
    [InlineData(Pair.SphereBox, 0f, 0f, 0f, true)]
    [InlineData(Pair.SphereSphere, 0.7f, 0.7f, 0f, true)]
    [InlineData(Pair.SphereSphere, 0.71f, 0.71f, 0f, false)]
    [InlineData(Pair.MeshSphere, 0f, 0.45f, 0f, true)]
    [InlineData(Pair.MeshSphere, 0f, -0.55f, 0f, false)]
    [InlineData(Pair.MeshSphere, 1.3f, 0.3f, 0f, true)]
    [InlineData(Pair.MeshSphere, 1.4f, 0.4f, 0f, false)]
    [InlineData(Pair.MeshBox, 0f, 0.49f, 0f, true)]
    [InlineData(Pair.MeshBox, 0f, 0.51f, 0f, false)]
    [InlineData(Pair.MeshBox, 1.6f, 0f, 45f, true)]
    [InlineData(Pair.MeshBox, 1.75f, 0f, 45f, false)]
    [InlineData(Pair.MeshMesh, 1.9f, 0f, 0f, true)]
    [InlineData(Pair.MeshMesh, 2.1f, 0f, 0f, false)]
    public void Shapes_overlap_only_where_their_volumes_do(Pair pair, float x, float y, float yaw, bool expected)
    {
        // A box turned by 45 degrees reaches 0.707 along X, so two boxes part at 0.5 + 0.707 =
        // 1.207, between the cases 1.15 and 1.25. A box at (0.8, 0.8) has its nearest corner at
        // (0.3, 0.3), 0.424 from the sphere's centre and under the radius of 0.5; at (0.9, 0.9)
        // the distance is 0.566.
        var scene = new PhysicsScene();
        Collider first = pair switch
        {
            Pair.BoxBox => scene.Box("a", Vector3.Zero),
            Pair.SphereBox or Pair.SphereSphere => scene.Sphere("a", Vector3.Zero),
            _ => scene.MeshObject("a", PhysicsScene.Quad(), Vector3.Zero),
        };
        var at = new Vector3(x, y, 0f);
        Collider second = pair switch
        {
            Pair.SphereSphere or Pair.MeshSphere => scene.Sphere("b", at),
            Pair.MeshMesh => scene.MeshObject("b", PhysicsScene.Quad(), at),
            _ => scene.Box("b", at),
        };
        second.Transform.LocalAngles = new Vector3(0f, yaw, 0f);

        Assert.Equal(expected, Overlaps(first, second, out _));
        // The answer must not depend on which shape comes first, so mixed pairs are tried both
        // ways round.
        Assert.Equal(expected, Overlaps(second, first, out _));
    }

    [Theory]
    [InlineData(1.35f, true)]
    [InlineData(1.5f, false)]
    public void Crossed_box_ridges_are_told_apart_by_their_edge_axis(float height, bool expected)
    {
        // Two ridges at right angles: no face of either box separates them, only the axis across both edges.
        var scene = new PhysicsScene();
        var lower = scene.Box("lower", Vector3.Zero);
        lower.Transform.LocalRotation = Angles.ToRotation(0f, 0f, 45f);
        var upper = scene.Box("upper", new Vector3(0f, height, 0f));
        upper.Transform.LocalRotation = Angles.ToRotation(45f, 0f, 0f);

        // Each ridge rises 0.707 from its box's centre, so the boxes part at a height of 1.414. At
        // 1.5 they still overlap along the slanted face normals, where the centres are 1.06 apart
        // and the half extents add up to 1.35.
        Assert.Equal(expected, Overlaps(lower, upper, out _));
    }

    [Fact]
    public void Contacts_point_from_the_first_shape_to_the_second_with_their_depth()
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("floor", Vector3.Zero, new Vector3(10f, 1f, 10f));
        var crate = scene.Box("crate", new Vector3(2f, 0.9f, 0f));
        var ball = scene.Sphere("ball", new Vector3(-2f, 0.8f, 0f));
        var plate = scene.MeshObject("plate", PhysicsScene.Quad(), new Vector3(0f, 5f, 0f));
        var pebble = scene.Sphere("pebble", new Vector3(0.2f, 5.3f, 0.1f));

        Assert.True(Overlaps(floor, crate, out var contact));
        RaycastTests.AssertClose(Axes.Up, contact.Normal);
        Assert.Equal(0.1f, contact.Depth, 1e-4f);
        // The crate's underside is at 0.4 and the floor's top at 0.5; the point may lie anywhere
        // between.
        Assert.InRange(contact.Point.Y, 0.4f, 0.5f);

        // With the ball passed first, the normal points down to the floor. The ball's lowest point
        // is at 0.3, which is 0.2 below the floor's top.
        Assert.True(Overlaps(ball, floor, out contact));
        RaycastTests.AssertClose(-Axes.Up, contact.Normal);
        Assert.Equal(0.2f, contact.Depth, 1e-4f);

        Assert.True(Overlaps(plate, pebble, out contact));
        RaycastTests.AssertClose(Axes.Up, contact.Normal);
        Assert.Equal(0.2f, contact.Depth, 1e-4f);
        RaycastTests.AssertClose(new Vector3(0.2f, 5f, 0.1f), contact.Point);
    }

    [Fact]
    public void Sphere_queries_fill_the_callers_list_by_mask_and_trigger_flag()
    {
        var scene = new PhysicsScene();
        scene.Box("crate", new Vector3(1.2f, 0f, 0f), layer: 1);
        scene.Sphere("ball", new Vector3(0f, 0f, 1.1f), layer: 2);
        scene.Box("zone", new Vector3(-1f, 0f, 0f), layer: 1).IsTrigger = true;
        scene.Box("far", new Vector3(5f, 0f, 0f), layer: 1);
        var results = new List<Collider> { scene.Sphere("stale", new Vector3(50f, 0f, 0f)) };

        // The crate's near face is at 0.7 and the ball reaches in to 0.6, both within the radius
        // of 1. A count of 2 also means that the stale entry is gone.
        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Everything, results));
        // The names are sorted because the order of the query's results is not part of the check.
        Assert.Equal(["ball", "crate"], results.Select(c => c.Name).Order());

        scene.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(1), results, hitTriggers: true);
        Assert.Equal(["crate", "zone"], results.Select(c => c.Name).Order());

        // A refused query still empties the list, so old results cannot be taken for new ones.
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, -1f, LayerMask.Everything, results));
        Assert.Empty(results);
        Assert.Equal(
            ["OverlapSphere ignored: the centre must be a finite point and the radius finite and not negative."],
            scene.Sink.Warnings);
    }

    /// <summary>
    /// Both colliders are refreshed first, because the tests set their transforms after creating
    /// them and run no step before asking.
    /// </summary>
    private static bool Overlaps(Collider a, Collider b, out ContactGeometry contact)
    {
        a.Refresh();
        b.Refresh();
        return NarrowPhase.Overlap(a, b, [], out contact);
    }
}
