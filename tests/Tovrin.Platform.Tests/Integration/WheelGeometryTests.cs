/*
 * Checks the geometry that the wheel relies on: needle rays, swipe coordinates, the turning
 * direction on screen, and colliders that follow slices as they change shape. The tests build a
 * `WheelScene`, change transforms, tweens or touch input, and compare what rays and screen
 * projection report. Slices are centred on multiples of 45°, so the expected names follow from the
 * needle's yaw.
 */
using System.Numerics;
using Tovrin.Platform.Input;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Integration;

public sealed class WheelGeometryTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Needle_rays_find_the_prized_slice_over_a_prized_place_and_follow_the_rotator_in_the_same_frame()
    {
        var scene = new WheelScene(8, 1, 4);
        scene.Engine.Step(Frame);

        // Place 4 is centred on 180° and covers 157.5° to 202.5°, so a needle at 200° still finds
        // it.
        Assert.Equal(
            "Base 0, Prized 1, Base 2, Prized 4, Prized 4",
            NamesUnder(scene, 0f, 45f, 90f, 180f, 200f));

        // The spin turns the rotator by its world angles; a target of −1035 reads back as 45.
        scene.Rotator.EulerAngles = new Vector3(0f, -1035f, 0f);

        // −1035 + 3 × 360 = 45.
        Assert.Equal(45f, scene.Rotator.LocalAngles.Y, 3);
        // No step comes between the turn and these rays, so they must see the new rotation at
        // once. With the rotator at 45°, a needle at 225° meets the slice whose own yaw is 180°.
        Assert.Equal(
            "Base 0, Prized 1, Base 2, Prized 4",
            NamesUnder(scene, 45f, 90f, 135f, 225f));
    }

    [Theory]
    [InlineData(-300f, false)]
    [InlineData(300f, true)]
    public void A_swipe_reports_its_horizontal_delta_and_its_height_against_the_wheel_centre(float offsetFromCentre, bool above)
    {
        var scene = new WheelScene();
        var input = scene.Engine.Input;
        var swipes = new List<(Vector2 Delta, Vector2 Position)>();
        // The values are read inside the callback, so they are those of the moment of the swipe.
        input.FingerSwipe.Subscribe(finger => swipes.Add((finger.ScreenDelta, finger.ScreenPosition)));
        var centre = scene.OnScreen(scene.Wheel.Position);
        var y = centre.Y + offsetFromCentre;

        input.PressFinger(1, new Vector2(centre.X - 100f, y));
        scene.Engine.Step(Frame);
        input.MoveFinger(1, new Vector2(centre.X, y));
        scene.Engine.Step(Frame);
        input.ReleaseFinger(1, new Vector2(centre.X + 100f, y));
        scene.Engine.Step(Frame);

        var (delta, position) = Assert.Single(swipes);
        Assert.True(delta.X > input.ScaledSwipeThreshold);
        // An offset of −300 lies below the centre, so screen Y grows upwards.
        Assert.Equal(above, position.Y > centre.Y);
    }

    // The camera stands in front of the wheel (−Z) looking towards +Z, so the near rim is the −Z side, drawn
    // below the centre. A positive yaw turns +Z towards +X and so carries the −Z side towards −X: to the left.
    // Dragging the near rim to the right therefore takes a negative yaw, which is what a swipe to the right
    // below the centre asks for.
    [Theory]
    [InlineData(-10f, true)]
    [InlineData(10f, false)]
    public void The_near_rim_moves_right_on_screen_under_a_negative_yaw(float yaw, bool movesRight)
    {
        var scene = new WheelScene();
        var nearRim = new Vector3(0f, 0f, -WheelScene.Radius);
        // The point is fixed in the rotator's own space, so converting it again after the turn
        // shows where the rim went.
        var before = scene.OnScreen(scene.Rotator.ToWorld(nearRim));
        // Confirms the premise that the near rim is drawn below the centre.
        Assert.True(before.Y < scene.OnScreen(scene.Wheel.Position).Y);

        scene.Rotator.EulerAngles = new Vector3(0f, yaw, 0f);

        var after = scene.OnScreen(scene.Rotator.ToWorld(nearRim));
        Assert.Equal(movesRight, after.X > before.X);
    }

    [Fact]
    public void A_widening_slice_rebakes_its_collider_every_frame_while_it_turns_to_its_place()
    {
        var scene = new WheelScene(8);
        // With a view angle of 0 the wedge has no width and its yaw is 0 × 2 = 0, so the ray at
        // 90° still finds the base slice.
        var slice = SliceRig.Create(scene.Engine, scene.PrizedLayer, "New", 2, 0f, WheelScene.PrizedHeight, scene.Wedge, WheelScene.SliceLayer);
        scene.Engine.Step(Frame);
        Assert.Equal("Base 2", scene.SliceUnderNeedle(90f)?.Name);

        // The turn takes five steps of 0.02 s and the widening takes 25, so the loop covers both.
        var turn = scene.Engine.Tweens.RotateLocal(slice.Transform, new Vector3(0f, 90f, 0f), 0.1f);
        slice.AnimateViewAngle(WedgeMesh.ExactAngle, 0.5f);
        var bakes = slice.bakedMesh.Version;
        for (var frame = 1; frame <= 25; frame++)
        {
            scene.Engine.Step(0.02f);

            // The version must rise by exactly one a step, which catches both a missed bake and a
            // doubled one.
            Assert.Equal(bakes + frame, slice.bakedMesh.Version);
            AssertBoundsEqual(WorldBoundsOf(slice.pie.DeformedMesh!, slice.pieParent.LocalToWorld), slice.collider.Bounds);
            if (frame == 5)
            {
                Assert.True(turn.IsComplete);
                Assert.Equal(90f, slice.Transform.LocalAngles.Y, 3);
            }
        }

        Assert.Equal(WedgeMesh.ExactAngle, slice.viewAngle);
        // The finished slice covers 67.5° to 112.5°, so 60° and 120° fall on its neighbours.
        Assert.Equal(
            "Base 1, New, New, New, Base 3",
            NamesUnder(scene, 60f, 70f, 90f, 110f, 120f));
    }

    [Fact]
    public void A_slice_destroyed_while_its_view_angle_animates_ends_the_animation_silently()
    {
        var scene = new WheelScene(8, 1);
        var slice = scene.PrizedLayer.Children[0].SceneObject.Find<SliceRig>()!;
        var widening = slice.AnimateViewAngle(90f, 1f);
        scene.Engine.Step(0.1f);

        // A rebuild of the wheel removes every slice, animating or not; the removal lands at the frame's end.
        slice.SceneObject.Destroy();
        scene.Engine.Step(0.1f);
        // The angle is read after the step in which the removal lands, because the tween may still
        // have run during it.
        var angleWhenDestroyed = slice.viewAngle;
        scene.Engine.Run(3, 0.1f);

        Assert.False(widening.IsActive);
        Assert.Equal(angleWhenDestroyed, slice.viewAngle);
        Assert.Empty(scene.Log.Entries);
    }

    private static string NamesUnder(WheelScene scene, params float[] needleYaws) =>
        string.Join(", ", needleYaws.Select(yaw => scene.SliceUnderNeedle(yaw)?.Name ?? "nothing"));

    /// <summary>
    /// Transforms the eight corners of the mesh's box and encloses them in a new box along the
    /// world axes. The three low bits of `corner` choose minimum or maximum for X, Y and Z: corner
    /// 5 takes maximum X, minimum Y and maximum Z.
    /// </summary>
    private static Bounds WorldBoundsOf(Mesh mesh, Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds;
        // Starting from the opposite extremes lets the first corner replace both values.
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var point = Vector3.Transform(local, world);
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
        }

        return new Bounds((low + high) * 0.5f, high - low);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since exact equality would fail on rounding.
    /// </summary>
    private static void AssertBoundsEqual(Bounds expected, Bounds actual)
    {
        Assert.True(Vector3.Distance(expected.Center, actual.Center) < 1e-4f, $"centre {actual.Center}, expected {expected.Center}");
        Assert.True(Vector3.Distance(expected.Extents, actual.Extents) < 1e-4f, $"extents {actual.Extents}, expected {expected.Extents}");
    }
}
