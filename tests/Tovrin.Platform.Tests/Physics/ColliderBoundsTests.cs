/*
 * Checks the world-space bounds that colliders report, and the intersection and containment rules
 * of Bounds itself. The first two tests place colliders through PhysicsScene, change transforms
 * and read the bounds straight away, with no physics step between; the third uses bare Bounds
 * values.
 */
using System.Numerics;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

public sealed class ColliderBoundsTests
{
    [Theory]
    // yaw, box centre (local), box size, object position → world centre and size
    [InlineData(90f, 0f, 0f, 1f, 2f, 1f, 4f, 1f, 2f, 3f, 2f, 2f, 3f, 4f, 1f, 2f)]
    [InlineData(45f, 0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1.4142135f, 1f, 1.4142135f)]
    [InlineData(180f, 1f, 0f, 0f, 1f, 1f, 1f, 5f, 0f, 0f, 4f, 0f, 0f, 1f, 1f, 1f)]
    public void A_rotated_box_is_enclosed_exactly(
        float yaw, float cx, float cy, float cz, float sx, float sy, float sz, float px, float py, float pz,
        float ex, float ey, float ez, float esx, float esy, float esz)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(px, py, pz), new Vector3(sx, sy, sz));
        // In the first case the local centre (0, 0, 1) turns by 90 degrees to (1, 0, 0), which
        // added to (1, 2, 3) gives (2, 2, 3), and the sizes along X and Z swap. At 45 degrees a
        // unit box grows to the square root of 2 in X and Z.
        box.Center = new Vector3(cx, cy, cz);
        box.Transform.LocalAngles = new Vector3(0f, yaw, 0f);

        RaycastTests.AssertClose(new Vector3(ex, ey, ez), box.Bounds.Center);
        RaycastTests.AssertClose(new Vector3(esx, esy, esz), box.Bounds.Size);
    }

    [Fact]
    public void Bounds_follow_the_parent_chain_and_later_moves()
    {
        var scene = new PhysicsScene();
        var parent = scene.Object("parent", new Vector3(1f, 0f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.LocalAngles = new Vector3(0f, 90f, 0f);
        var box = scene.Box("box", new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 3f), parent: parent.Transform);
        var sphere = scene.Object("ball", Vector3.Zero, parent: parent.Transform).Add<SphereCollider>();
        sphere.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        // The local z axis turns to world x; the parent doubles everything.
        RaycastTests.AssertClose(new Vector3(3f, 0f, 0f), box.Bounds.Center);
        RaycastTests.AssertClose(new Vector3(6f, 2f, 2f), box.Bounds.Size);
        // A sphere stays round and takes its largest scale: 3 of its own times 2 from the parent,
        // on a diameter of 1, gives 6 on each axis.
        RaycastTests.AssertClose(new Vector3(6f), sphere.Bounds.Size);

        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        RaycastTests.AssertClose(new Vector3(2f, 10f, 0f), box.Bounds.Center);
    }

    [Fact]
    public void Touching_boxes_intersect_and_surface_points_are_contained()
    {
        var unit = new Bounds(Vector3.Zero, Vector3.One);

        // The faces meet exactly at x = 0.5, and touching counts as intersecting.
        Assert.True(unit.Intersects(new Bounds(new Vector3(1f, 0f, 0f), Vector3.One)));
        Assert.False(unit.Intersects(new Bounds(new Vector3(1.01f, 0f, 0f), Vector3.One)));
        Assert.False(unit.Intersects(new Bounds(new Vector3(0.5f, 0.5f, 1.1f), Vector3.One)));
        Assert.True(unit.Contains(new Vector3(0.5f, -0.5f, 0.5f)));
        Assert.False(unit.Contains(new Vector3(0.5f, -0.51f, 0f)));
        // Corners given in reverse order still make the same bounds.
        Assert.Equal(unit, Bounds.FromMinMax(new Vector3(0.5f), new Vector3(-0.5f)));
    }
}
