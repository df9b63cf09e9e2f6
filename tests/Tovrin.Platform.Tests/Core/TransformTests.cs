/*
 * Checks how transforms work out world values from their parents, using small object trees on an
 * engine that each test makes for itself. The single-case tests set local or world values and
 * compare the outcome with numbers worked out by hand. The theory instead compares two trees from
 * Chain: one is read and then changed, the other is changed before its values are read, so a stale
 * value shows up as a difference. Chain also serves the test that a transform keeps its Version
 * when nothing above it changes.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Scenes;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations built from degrees leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var (engine, _) = TestEngine.Create();
        var parent = engine.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = engine.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        // The child's offset is scaled, turned and then moved: (0,0,1) doubles to (0,0,2), the 90
        // degree yaw turns it to (2,0,0), and adding (10,0,0) gives (12,0,0).
        Near(new Vector3(12f, 0f, 0f), child.Position);
        Near(new Vector3(1f, 0f, 0f), child.Forward);
        Assert.Equal(90f, child.EulerAngles.Y, 0.01f);
        // A transform's own position is the origin of its local space, so ToLocal yields zero here
        // and the added unit vector is what remains.
        Near(new Vector3(0f, 0f, 1f), child.ToLocal(child.Position) + new Vector3(0f, 0f, 1f));
        // The inverse runs the steps backwards: (11,0,0) less (10,0,0) is (1,0,0), turned back it
        // is (0,0,1), and divided by the scale of 2 it is (0,0,0.5).
        Near(new Vector3(0f, 0f, 0.5f), parent.ToLocal(new Vector3(11f, 0f, 0f)));
        // A direction is turned but not scaled and keeps length 1, while the vector on the next
        // line takes the parent's scale as well and gets length 2. Neither includes the parent's
        // position.
        Near(new Vector3(1f, 0f, 0f), parent.ToWorldDirection(Vector3.UnitZ));
        Near(new Vector3(2f, 0f, 0f), parent.ToWorldVector(Vector3.UnitZ));

        // The child was read before this move, so its position has to follow from 12 to 2 on X
        // without the child being touched.
        parent.LocalPosition = Vector3.Zero;
        Near(new Vector3(2f, 0f, 0f), child.Position);
    }

    [Fact]
    public void Setting_the_up_axis_under_a_turned_parent_points_it_in_the_world()
    {
        var (engine, _) = TestEngine.Create();
        var parent = engine.CreateObject("parent").Transform;
        parent.LocalAngles = new Vector3(30f, 60f, 0f);
        var child = engine.CreateObject("child", parent).Transform;

        // The length of 4 does not matter, since the axis read back has length 1.
        child.Up = new Vector3(0f, 0f, -4f);
        Near(new Vector3(0f, 0f, -1f), child.Up);
        // A zero vector has no direction, so setting it must leave the earlier rotation in place.
        child.Up = Vector3.Zero;

        Near(new Vector3(0f, 0f, -1f), child.Up);
        // The quarter turn about X that takes +Y to -Z also takes +Z to +Y, which fixes forward as
        // well as up, whatever the parent's angles.
        Near(new Vector3(0f, 1f, 0f), child.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var (engine, _) = TestEngine.Create();
        var mover = engine.CreateObject("mover").Transform;
        mover.Position = new Vector3(1f, 2f, 3f);
        mover.EulerAngles = new Vector3(0f, 30f, 0f);
        var parent = engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);

        mover.SetParent(parent);

        Near(new Vector3(1f, 2f, 3f), mover.Position);
        Assert.Equal(30f, mover.EulerAngles.Y, 0.01f);
        // The local yaw makes up the difference to the parent: 30 - 90 = -60, which reads back as
        // 300 because it is wrapped into a positive turn.
        Assert.Equal(300f, mover.LocalAngles.Y, 0.01f);

        // Without a parent the object must be listed among the active scene's roots, or it would
        // drop out of the scene tree.
        mover.SetParent(null, keepWorldPosition: false);
        Assert.Contains(mover.SceneObject, engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Setting_world_euler_angles_under_a_turned_parent_gives_that_world_yaw()
    {
        var (engine, _) = TestEngine.Create();
        var parent = engine.CreateObject("parent").Transform;
        parent.EulerAngles = new Vector3(0f, 40f, 0f);
        var rotor = engine.CreateObject("rotor", parent).Transform;

        // Three full turns are taken out on reading: -1035 + 1080 = 45. The parent contributes 40
        // of that, which leaves 5 as the local yaw.
        rotor.EulerAngles = new Vector3(0f, -1035f, 0f);

        Assert.Equal(45f, rotor.EulerAngles.Y, 0.01f);
        Assert.Equal(5f, rotor.LocalAngles.Y, 0.01f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept()
    {
        var (engine, _) = TestEngine.Create();
        var eye = engine.CreateObject("eye").Transform;
        eye.Position = new Vector3(0f, 10f, -10f);

        eye.LookAt(Vector3.Zero);

        // From (0,10,-10) to the origin is (0,-10,10), so forward tilts down by 45 degrees. Up
        // must stay on the upper side and right on +X, which rules out a rolled or flipped view.
        Near(Vector3.Normalize(new Vector3(0f, -1f, 1f)), eye.Forward);
        Assert.True(eye.Up.Y > 0f);
        Near(Vector3.UnitX, eye.Right);
    }

    [Fact]
    public void Rotate_around_moves_and_turns()
    {
        var (engine, _) = TestEngine.Create();
        var satellite = engine.CreateObject("satellite").Transform;
        satellite.Position = new Vector3(0f, 0f, 5f);

        satellite.RotateAround(Vector3.Zero, Axes.Up, 90f);

        // The 90 degree turn about the up axis carries (0,0,5) to (5,0,0), and the object's own
        // yaw grows by the same angle.
        Near(new Vector3(5f, 0f, 0f), satellite.Position);
        Assert.Equal(90f, satellite.EulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter. It selects which world
    /// values are read before the change, so that rotation and matrix can go stale separately or
    /// together.
    /// </summary>
    public enum ReadBefore
    {
        Nothing,
        Rotation,
        Matrix,
        Both,
    }

    public enum Change
    {
        OwnPosition,
        OwnScale,
        OwnRotation,
        ParentTurned,
        GrandparentMoved,
        Reparented,
    }

    /// <summary>
    /// Pairs each read with each change, 4 x 6 = 24 cases, so a new enum member joins the theory by
    /// itself.
    /// </summary>
    public static TheoryData<ReadBefore, Change> ReadsAndChanges()
    {
        var data = new TheoryData<ReadBefore, Change>();
        foreach (var read in Enum.GetValues<ReadBefore>())
        {
            foreach (var change in Enum.GetValues<Change>())
            {
                data.Add(read, change);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ReadsAndChanges))]
    public void World_values_read_after_a_change_match_a_chain_built_with_the_change_already_made(ReadBefore read, Change change)
    {
        var (engine, _) = TestEngine.Create();
        var chain = Chain(engine);
        var child = chain.Child;
        switch (read)
        {
            case ReadBefore.Rotation:
                _ = child.Rotation;
                break;
            case ReadBefore.Matrix:
                _ = child.LocalToWorld;
                break;
            case ReadBefore.Both:
                _ = child.Rotation;
                _ = child.LocalToWorld;
                break;
        }

        // Taken after the reads and before the change, so it stands for the state those reads saw.
        var version = child.Version;
        Make(change, chain);
        var fresh = Chain(engine);
        Make(change, fresh);

        // The version tells a reader that what it read is out of date.
        if (read != ReadBefore.Nothing)
        {
            Assert.NotEqual(version, child.Version);
        }

        // Exact equality is fair here, because both trees hold the same local values and go
        // through the same arithmetic.
        Assert.Equal(fresh.Child.LocalToWorld, child.LocalToWorld);
        Assert.Equal(fresh.Child.Rotation, child.Rotation);

        static void Make(Change change, (Transform Grandparent, Transform Parent, Transform Other, Transform Child) chain)
        {
            switch (change)
            {
                case Change.OwnPosition:
                    chain.Child.LocalPosition = new Vector3(0f, 2f, 1f);
                    break;
                case Change.OwnScale:
                    chain.Child.LocalScale = new Vector3(1f, 3f, 1f);
                    break;
                case Change.OwnRotation:
                    chain.Child.LocalAngles = new Vector3(30f, 0f, 0f);
                    break;
                case Change.ParentTurned:
                    chain.Parent.LocalAngles = new Vector3(0f, 90f, 0f);
                    break;
                case Change.GrandparentMoved:
                    chain.Grandparent.LocalPosition = new Vector3(0f, 5f, 0f);
                    chain.Grandparent.LocalAngles = new Vector3(0f, 0f, 45f);
                    break;
                // Handles Reparented. A new member of Change needs its own case above, or it would
                // run as a reparenting too.
                default:
                    chain.Child.SetParent(chain.Other, keepWorldPosition: false);
                    break;
            }
        }
    }

    [Fact]
    public void A_transform_keeps_its_version_while_only_its_siblings_and_children_change()
    {
        var (engine, _) = TestEngine.Create();
        var (_, _, other, child) = Chain(engine);
        var below = engine.CreateObject("below", child).Transform;
        // Reads the matrix first, so the version noted next belongs to an up-to-date child.
        _ = child.LocalToWorld;
        var version = child.Version;

        other.LocalPosition = new Vector3(7f, 0f, 0f);
        below.LocalAngles = new Vector3(0f, 45f, 0f);
        // Taking a child away from the transform must not count as a change to it either, since
        // its own world values stay the same.
        below.SetParent(other);

        Assert.Equal(version, child.Version);
    }

    // A grandparent turned and moved, a scaled parent and a sibling of it, and a child under the parent.
    private static (Transform Grandparent, Transform Parent, Transform Other, Transform Child) Chain(Engine engine)
    {
        var grandparent = engine.CreateObject("grandparent").Transform;
        grandparent.LocalPosition = new Vector3(3f, 0f, 0f);
        grandparent.LocalAngles = new Vector3(0f, 30f, 0f);
        var parentTransform = engine.CreateObject("parent", grandparent).Transform;
        parentTransform.LocalPosition = new Vector3(1f, 0f, 0f);
        parentTransform.LocalScale = new Vector3(2f, 2f, 2f);
        var other = engine.CreateObject("other", grandparent).Transform;
        other.LocalPosition = new Vector3(0f, 0f, -4f);
        // Unchanged, the child ends up near (4.87, 0, 1.23): the parent stands at about (3.87, 0,
        // -0.5), and the offset of 1, doubled by the parent's scale and turned by 30 degrees, adds
        // (1, 0, 1.73).
        var made = engine.CreateObject("child", parentTransform).Transform;
        made.LocalPosition = new Vector3(0f, 0f, 1f);
        return (grandparent, parentTransform, other, made);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var (engine, _) = TestEngine.Create();
        var root = engine.CreateObject("root").Transform;
        var child = engine.CreateObject("child", root).Transform;

        // Accepting this would close a loop, and a walk up the parents would then never reach a
        // root.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }
}
