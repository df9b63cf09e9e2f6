/*
 * Checks the helpers that move or turn objects: TargetFollower, RotateAround, DynamicObstacle and
 * Billboard. A test builds its object through one of the private factory methods near the end,
 * which take a callback for the settings, then advances the engine by chosen time steps and
 * compares the transform with a value worked out by hand. Many expected numbers rest on the
 * components' default settings, so changing a default breaks them. Several tests begin with a step
 * of zero seconds, which runs the start-up work without any motion.
 */
using System.Numerics;
using Tovrin.Framework.Helpers.Motion;
using Tovrin.Framework.Helpers.Visuals;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class FollowAndMotionTests
{
    private const float Frame = 1f / 60f;

    private readonly TestEngine _scene = TestEngine.Create();

    private Engine Engine => _scene.Engine;

    [Fact]
    public void A_follower_on_two_axes_keeps_its_height_and_its_starting_horizontal_offset()
    {
        var target = Engine.CreateObject("target").Transform;
        // The target is still at the origin here, so the offset is (2, 5, -1). After the target
        // moves to (10, -3, 4), x is 10 + 2 = 12 and z is 4 - 1 = 3, while y keeps its own 5. No
        // step runs before the move, so the offset must be taken by the time Follower returns.
        var follower = Follower(new Vector3(2f, 5f, -1f), target, f =>
        {
            f.followPosition = true;
            f.preserveOffset = true;
            f.followPosY = false;
        });

        target.Position = new Vector3(10f, -3f, 4f);
        Engine.Step(Frame);

        Assert.Equal(new Vector3(12f, 5f, 3f), follower.Transform.Position);
    }

    /// <summary>
    /// The fraction is the speed times 1/60 s, clamped to 1: 60 gives 1, 90 gives 1.5 and is cut to
    /// 1 so the follower does not overshoot, 30 gives 0.5, and 0 never moves.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(30f, 0.5f)]
    [InlineData(0f, 0f)]
    public void A_smoothed_follower_moves_the_clamped_rate_times_the_step_of_the_way(float lerpSpeed, float fraction)
    {
        var target = Engine.CreateObject("target").Transform;
        var follower = Follower(Vector3.Zero, target, f =>
        {
            f.followPosition = true;
            f.followPositionWithLerp = true;
            f.followPositionLerpSpeed = lerpSpeed;
        });
        target.Position = new Vector3(6f, 0f, 0f);

        Engine.Step(Frame);

        Assert.Equal(6f * fraction, follower.Transform.Position.X, 4);
    }

    [Fact]
    public void A_follower_copies_or_smooths_the_rotation_and_stops_when_its_target_is_gone()
    {
        var target = Engine.CreateObject("target").Transform;
        var copier = Follower(Vector3.Zero, target, f => f.followRotation = true);
        var smoother = Follower(Vector3.Zero, target, f =>
        {
            f.followRotation = true;
            f.followRotationWithLerp = true;
            f.followRotationLerpSpeed = 30f;
        });
        target.Rotation = Angles.Yaw(90f);

        Engine.Step(Frame);

        Assert.Equal(90f, copier.Transform.EulerAngles.Y, 3);
        // A speed of 30 over 1/60 s covers half of the 90 degree turn, so about 45 is expected;
        // the range leaves room for how the rotation is interpolated.
        Assert.InRange(smoother.Transform.EulerAngles.Y, 40f, 50f);

        // With the target gone, the next step must leave the last rotation in place and log
        // nothing.
        target.SceneObject.DestroyImmediately();
        Engine.Step(Frame);
        Assert.Equal(90f, copier.Transform.EulerAngles.Y, 3);
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void A_follower_moves_at_the_moment_its_update_method_names()
    {
        var target = Engine.CreateObject("target").Transform;
        var afterFrame = Follower(Vector3.Zero, target, f =>
        {
            f.followPosition = true;
            f.updateMethod = UpdateMethod.AfterFrame;
        });
        var physics = Follower(Vector3.Zero, target, f =>
        {
            f.followPosition = true;
            f.updateMethod = UpdateMethod.PhysicsStep;
        });
        Engine.Step(Frame);
        // Added after the first step, so that step runs with the target and both followers still
        // at the origin.
        var mover = Engine.CreateObject("mover").Add<TargetMover>();
        mover.target = target;

        // 0.01 s is less than a physics step: only the after-frame follower sees the target's move this frame.
        Engine.Step(0.01f);

        Assert.Equal(mover.Moved, afterFrame.Transform.Position);
        Assert.Equal(Vector3.Zero, physics.Transform.Position);
    }

    [Fact]
    public void A_limited_rotator_starts_at_the_lower_limit_reaches_the_upper_after_its_time_and_turns_back()
    {
        // The expected values follow from default limits of 30 and 180 degrees and a default speed
        // of 100 degrees per second: each step of 0.125 s turns 12.5 degrees, and 150 degrees take
        // 12 steps. As 0.125 and 12.5 are exact in binary, the angles can be compared without a
        // tolerance.
        var rotator = Rotator(r => r.useLimits = true);

        Engine.Step(0.125f);
        Assert.Equal(30f + 12.5f, rotator.Angle);
        Engine.Run(11, 0.125f);

        Assert.Equal(180f, rotator.Angle);
        Assert.Equal(180f, rotator.Transform.EulerAngles.Y, 2);
        // The step after reaching the limit only turns the direction round, so the angle stays at
        // 180; the step after that goes back to 167.5.
        Engine.Step(0.125f);
        Assert.Equal(180f, rotator.Angle);
        Engine.Step(0.125f);
        Assert.Equal(167.5f, rotator.Angle);
    }

    /// <summary>
    /// The lower limit is clamped to 0..360 first, then the upper is raised to it if smaller: -20
    /// becomes 0, (200, 100) becomes (200, 200), and 400 becomes 360 while an upper limit of 500 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(-20f, 10f, 0f, 10f)]
    [InlineData(200f, 100f, 200f, 200f)]
    [InlineData(400f, 500f, 360f, 500f)]
    public void Limits_are_brought_into_order_at_the_start(float lower, float upper, float expectedLower, float expectedUpper)
    {
        var rotator = Rotator(r =>
        {
            r.useLimits = true;
            r.limits = new Vector2(lower, upper);
        });

        Engine.Step(0f);

        Assert.Equal(new Vector2(expectedLower, expectedUpper), rotator.limits);
    }

    [Fact]
    public void A_rotator_without_speed_never_changes_its_object()
    {
        // The rotation is set after configuring and compared exactly, so even writing back a
        // slightly rounded rotation would fail.
        var rotator = Rotator(r => r.speed = 0f);
        rotator.Transform.Rotation = Angles.Yaw(12f);

        Engine.Run(10, Frame);

        Assert.Equal(Angles.Yaw(12f), rotator.Transform.Rotation);
    }

    [Fact]
    public void A_free_rotator_turns_around_its_pivot_about_the_world_axis()
    {
        var pivot = Engine.CreateObject("pivot").Transform;
        var rotator = Rotator(r =>
        {
            r.pivot = pivot;
            r.axis = Axes.Up;
            r.space = Space.World;
            r.speed = 90f;
        });
        rotator.Transform.Position = new Vector3(0f, 0f, 2f);

        // Ten steps of 0.1 s at 90 degrees per second make a quarter turn, which carries a point 2
        // units along z from the pivot to 2 units along x.
        Engine.Run(10, 0.1f);

        AssertNear(new Vector3(2f, 0f, 0f), rotator.Transform.Position);
    }

    [Fact]
    public void A_sliding_obstacle_oscillates_about_its_start_by_half_its_distance()
    {
        var obstacle = Obstacle(new Vector3(1f, 2f, 3f), _ => { });
        // A quarter of the swing at the default speed of 3 radians per second: the sine reaches
        // its extreme when 3t equals half of pi.
        var quarterPeriod = MathF.PI / 2f / 3f;

        Engine.Step(0f);
        AssertNear(new Vector3(1f, 2f, 3f), obstacle.Transform.Position);
        Assert.Equal(0.5f, obstacle.movementRatio, 4);

        // The default distance of 10 gives 5 to either side, and the obstacle leaves towards
        // negative x: 1 - 5 = -4 after a quarter period, then 1 + 5 = 6 half a period later.
        Engine.Run(4, quarterPeriod / 4f);
        AssertNear(new Vector3(-4f, 2f, 3f), obstacle.Transform.Position);
        Engine.Run(8, quarterPeriod / 4f);
        AssertNear(new Vector3(6f, 2f, 3f), obstacle.Transform.Position);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, -90f)]
    public void An_orbiting_obstacle_turns_its_speed_in_degrees_per_second_around_its_centre(bool reversed, float angle)
    {
        var obstacle = Obstacle(Vector3.Zero, o =>
        {
            o.movementType = DynamicObstacle.Types.Rotation;
            o.rotateSpeed = 90f;
            o.reversed = reversed;
        });
        // Fixes the orbit centre from the starting position before any time passes. The obstacle
        // starts 5 units straight below the centre, so angle 0 points down and 90 degrees ends at
        // (5, 5, 0).
        Engine.Step(0f);

        Engine.Run(10, 0.1f);

        Assert.Equal(angle, obstacle.angle, 3);
        Assert.Equal(new Vector3(0f, 5f, 0f), obstacle.OrbitCentre);
        Assert.Equal(5f, Vector3.Distance(obstacle.OrbitCentre, obstacle.Transform.Position), 4);
        AssertNear(new Vector3(reversed ? -5f : 5f, 5f, 0f), obstacle.Transform.Position);
    }

    /// <summary>
    /// Start angles outside the swing's 15 degrees to either side are brought to the nearer end, so
    /// 40 starts at 15 and -40 at -15; the others are kept whatever the speed or direction.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, false, 10f)]
    [InlineData(10f, 3f, false, 10f)]
    [InlineData(10f, 3f, true, 10f)]
    [InlineData(-5f, 0.5f, true, -5f)]
    [InlineData(40f, 2f, false, 15f)]
    [InlineData(-40f, 2f, true, -15f)]
    public void A_swing_starts_at_its_start_angle_whatever_its_speed_or_direction(float start, float speed, bool reversed, float expected)
    {
        // Lets 0.91 s pass before the obstacle exists, so a swing phased from the engine's clock
        // instead of its own start would begin at the wrong angle.
        Engine.Run(7, 0.13f);
        var obstacle = Obstacle(Vector3.Zero, o =>
        {
            o.movementType = DynamicObstacle.Types.Rotation;
            o.pingPong = true;
            o.angle = start;
            o.rotateSpeed = speed;
            o.reversed = reversed;
        });

        Engine.Step(0f);
        Assert.Equal(expected, obstacle.angle, 3);
        Engine.Step(0.05f);

        var rising = obstacle.angle > expected;
        // At either end of the swing the only way is back inwards, whatever the reversed flag
        // says, so the direction is checked only for starts between the ends.
        var atTop = MathF.Abs(expected) >= 15f - 1e-3f;
        if (!atTop)
        {
            Assert.Equal(!reversed, rising);
        }

        Assert.InRange(obstacle.angle, -15f, 15f);
    }

    [Fact]
    public void A_swing_of_no_width_stays_at_its_start_angle()
    {
        var obstacle = Obstacle(Vector3.Zero, o =>
        {
            o.movementType = DynamicObstacle.Types.Rotation;
            o.pingPong = true;
            // With no width, finding the phase by dividing the start angle by the width would give
            // infinity or NaN; the checks below require 12 to stay as it is and the position to
            // stay finite.
            o.rotateAngle = 0f;
            o.angle = 12f;
        });

        Engine.Run(20, Frame);

        Assert.Equal(12f, obstacle.angle);
        Assert.True(float.IsFinite(obstacle.Transform.Position.X));
    }

    [Fact]
    public void An_obstacle_looking_at_its_orbit_points_its_up_axis_at_the_centre()
    {
        var obstacle = Obstacle(Vector3.Zero, o =>
        {
            o.movementType = DynamicObstacle.Types.Rotation;
            o.rotateSpeed = 90f;
            o.lookAtOrbit = true;
        });
        Engine.Step(0f);

        // Half a second at 90 degrees per second brings the obstacle 45 degrees round, where the
        // direction to the centre is no longer the world's up axis.
        Engine.Run(5, 0.1f);

        var towardsCentre = Vector3.Normalize(obstacle.OrbitCentre - obstacle.Transform.Position);
        AssertNear(towardsCentre, obstacle.Transform.Up);
    }

    [Fact]
    public void A_billboard_faces_the_main_camera_and_finds_a_new_one_when_it_goes()
    {
        var first = MainCamera(new Vector3(0f, 0f, 10f));
        var board = Engine.CreateObject("board").Add<Billboard>();

        Engine.Step(Frame);
        AssertNear(Vector3.UnitZ, board.Transform.Forward);

        // The board has to drop the destroyed camera and pick up the newly tagged one within a
        // single step.
        first.SceneObject.DestroyImmediately();
        MainCamera(new Vector3(10f, 0f, 0f));
        Engine.Step(Frame);
        AssertNear(Vector3.UnitX, board.Transform.Forward);
    }

    /// <summary>
    /// The object stays inactive while the target and settings are assigned, so the work done on
    /// activation sees the whole configuration. Adding the component to an active object would run
    /// that work with no target.
    /// </summary>
    private TargetFollower Follower(Vector3 position, Transform target, Action<TargetFollower> configure)
    {
        var holder = Engine.CreateObject("follower");
        holder.Transform.Position = position;
        holder.SetActive(false);
        var follower = holder.Add<TargetFollower>();
        follower.target = target;
        configure(follower);
        holder.SetActive(true);
        return follower;
    }

    /// <summary>
    /// Unlike Follower, this configures the component on an active object, so settings count only
    /// where they are read from the first step on, as the limits are.
    /// </summary>
    private RotateAround Rotator(Action<RotateAround> configure)
    {
        var rotator = Engine.CreateObject("rotator").Add<RotateAround>();
        configure(rotator);
        return rotator;
    }

    /// <summary>
    /// The position is set before the component is added, because the obstacle derives its slide or
    /// orbit from where it stands at its start.
    /// </summary>
    private DynamicObstacle Obstacle(Vector3 position, Action<DynamicObstacle> configure)
    {
        var holder = Engine.CreateObject("obstacle");
        holder.Transform.Position = position;
        var obstacle = holder.Add<DynamicObstacle>();
        configure(obstacle);
        return obstacle;
    }

    private Camera MainCamera(Vector3 position)
    {
        var holder = Engine.CreateObject("camera");
        holder.Tag = Camera.MainTag;
        holder.Transform.Position = position;
        return holder.Add<Camera>();
    }

    /// <summary>
    /// Allows a distance of a thousandth of a unit, as positions built from sines and many added
    /// steps do not come out exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>Moves its target by one unit along x every frame.</summary>
    private sealed class TargetMover : Component
    {
        public Transform? target;

        /// <summary>
        /// Reads the target's position at the time of the call rather than a stored value, so it
        /// must be read after the step under test.
        /// </summary>
        public Vector3 Moved => target!.Position;

        protected override void OnFrame() => target!.Position += Vector3.UnitX;
    }
}
