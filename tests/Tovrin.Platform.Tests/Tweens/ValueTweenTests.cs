/*
 * Drives tweens on a headless engine and compares the values they write with ones worked out by
 * hand. A test makes a tween through `_scene.Tweens`, advances time with `_scene.Step`, then reads
 * back the variable or transform. xUnit builds a new instance of the class for each test case, so
 * no engine, clock or log carries over. Most steps last a power-of-two fraction of a second, which
 * a float holds exactly, so the frames add up to the duration without rounding and end points can
 * be compared exactly. Linear easing keeps the midpoints easy to derive.
 */
using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Tweens;

namespace Tovrin.Platform.Tests.Tweens;

public sealed class ValueTweenTests
{
    private readonly TweenScene _scene = new();

    [Fact]
    public void Float_tween_runs_from_the_getters_value_to_the_end()
    {
        var value = 2f;
        var tween = _scene.Tweens.Float(() => value, v => value = v, 10f, 1f).WithEase(Ease.Linear);

        // A quarter of the way from 2 to 10 is 2 + 8 × 0.25 = 4. Starting from 0 instead of the
        // getter's value would give 2.5.
        _scene.Step(0.25f);
        Assert.Equal(4f, value, 1e-5f);

        // Three more quarters complete the second. The end value is compared without a tolerance,
        // so the last frame has to write 10 itself and not a rounded interpolation.
        _scene.Step(0.25f, frames: 3);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _scene.Tweens.RunningCount);
    }

    [Fact]
    public void Local_moves_go_to_a_point_or_by_an_offset_from_the_start()
    {
        var absolute = _scene.NewTransform();
        var relative = _scene.NewTransform();
        absolute.LocalPosition = new Vector3(1f, 0f, 0f);
        relative.LocalPosition = new Vector3(0f, 1f, 0f);
        _scene.Tweens.MoveLocal(absolute, new Vector3(3f, 0f, 0f), 1f).WithEase(Ease.Linear);
        // The offset counts from the position at the start: y runs from 1 to 1 + 0.5, passing 1.25
        // at half time. The absolute move beside it goes from x = 1 to 3, passing 2.
        _scene.Tweens.MoveLocalBy(relative, new Vector3(0f, 0.5f, 0f), 1f).WithEase(Ease.Linear);

        _scene.Step(0.25f, frames: 2);
        Assert.Equal(new Vector3(2f, 0f, 0f), absolute.LocalPosition);
        Assert.Equal(new Vector3(0f, 1.25f, 0f), relative.LocalPosition);

        _scene.Step(0.25f, frames: 2);
        Assert.Equal(new Vector3(3f, 0f, 0f), absolute.LocalPosition);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), relative.LocalPosition);
    }

    [Fact]
    public void Scale_overshoots_with_out_back_and_lands_exactly()
    {
        var transform = _scene.NewTransform();
        transform.LocalScale = Vector3.Zero;
        _scene.Tweens.ScaleLocal(transform, Vector3.One, 1f).WithEase(Ease.OutBack);

        // At half time the out-back curve stands at about 1.0877, above its end value of 1, so a
        // scale growing from zero to one is briefly larger than one.
        _scene.Step(0.25f, frames: 2);
        Assert.True(transform.LocalScale.X > 1.05f, $"{transform.LocalScale}");

        _scene.Step(0.25f, frames: 2);
        Assert.Equal(Vector3.One, transform.LocalScale);
    }

    /// <summary>
    /// The expected yaws tell the modes apart. From 350 to 10, the shortest way is 20 degrees
    /// through 0, so the midpoint is 0. From 10 to 350 by Euler angles, the yaw counts up through
    /// 180. A 720 degree turn survives only as Euler angles: a quarter of it is 180, half of it is
    /// 360, which reads as 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotationMode.Shortest, 0.5f, 0f)]
    [InlineData(0f, 225f, RotationMode.Shortest, 1f, 225f)]
    [InlineData(0f, 720f, RotationMode.EulerAngles, 0.25f, 180f)]
    [InlineData(0f, 720f, RotationMode.EulerAngles, 0.5f, 0f)]
    [InlineData(10f, 350f, RotationMode.EulerAngles, 0.5f, 180f)]
    public void Rotation_to_euler_angles_travels_as_its_mode_says(float fromYaw, float toYaw, RotationMode mode, float at, float expectedYaw)
    {
        var transform = _scene.NewTransform();
        transform.LocalAngles = new Vector3(30f, fromYaw, 0f);
        _scene.Tweens.RotateLocal(transform, new Vector3(30f, toYaw, 0f), 1f, mode).WithEase(Ease.Linear);

        // `at` must be a multiple of 0.25, since the cast drops any remainder: 0.5 gives two
        // frames, 1 gives four.
        _scene.Step(0.25f, frames: (int)(at / 0.25f));

        // The yaw is compared as a wrapped difference, because the same heading may read back as 0
        // or 360, or as 225 or -135. The pitch has to stay at 30 while the yaw travels.
        var angles = transform.LocalAngles;
        Assert.Equal(0f, Angles.DeltaAngle(expectedYaw, angles.Y), 0.01f);
        Assert.Equal(30f, angles.X, 0.01f);
    }

    [Fact]
    public void Rotation_to_a_quaternion_reaches_it_exactly_and_can_overshoot()
    {
        var hinge = _scene.NewTransform();
        var rest = Angles.ToRotation(0f, 45f, 0f);
        hinge.LocalRotation = rest;
        // The roll is multiplied on the right, so it turns about the hinge's own axis after the 45
        // degree yaw.
        var target = rest * Angles.ToRotation(0f, 0f, -20f);
        var swing = _scene.NewTransform();
        _scene.Tweens.RotateLocal(hinge, target, 0.5f);
        _scene.Tweens.RotateLocal(swing, Angles.Yaw(90f), 1f).WithEase(Ease.OutBack);

        // Half a second completes the hinge's tween but is only the midpoint of the swing's, where
        // out-back gives 1.0877 × 90, about 97.9 degrees: past the target.
        _scene.Step(0.25f, frames: 2);

        Assert.True(Quaternion.Dot(target, hinge.LocalRotation) > 0.999999f);
        Assert.Equal(90f * 1.08770f, swing.LocalAngles.Y, 0.01f);
    }

    [Fact]
    public void World_jump_peaks_at_half_time_and_lands_on_the_end_point()
    {
        var parent = _scene.NewTransform("Wheel");
        parent.Position = new Vector3(10f, 0f, 0f);
        var money = _scene.Engine.CreateObject("Money", parent).Transform;
        money.Position = new Vector3(0f, 1f, 0f);
        _scene.Tweens.Jump(money, new Vector3(4f, 1f, 2f), 0.5f, 1, 1f).WithEase(Ease.Linear);

        // Halfway, x and z are midway to the end point, and y is the level start height of 1 plus
        // the full jump height of 0.5.
        _scene.Step(0.25f, frames: 2);
        AssertNear(new Vector3(2f, 1.5f, 1f), money.Position);

        _scene.Step(0.25f, frames: 2);
        Assert.Equal(new Vector3(4f, 1f, 2f), money.Position);
        // The end point was given in world space, so under a parent at x = 10 the local x comes
        // out as 4 - 10 = -6.
        Assert.Equal(new Vector3(-6f, 1f, 2f), money.LocalPosition);
    }

    [Fact]
    public void Several_hops_share_the_duration_evenly()
    {
        var transform = _scene.NewTransform();
        _scene.Tweens.Jump(transform, new Vector3(4f, 0f, 0f), 2f, 2, 1f, TweenSpace.Local).WithEase(Ease.Linear);

        // Two hops in one second take half a second each, so quarter-second samples alternate
        // between a peak of 2 and the ground.
        var heights = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _scene.Step(0.25f);
            heights.Add(transform.LocalPosition.Y);
        }

        Assert.Equal([2f, 0f, 2f, 0f], heights);
        Assert.Equal(new Vector3(4f, 0f, 0f), transform.LocalPosition);
    }

    [Fact]
    public void Path_passes_through_every_point_at_an_even_speed_and_ends_on_the_last()
    {
        var transform = _scene.NewTransform();
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 1f), new(2f, 0f, 0f), new(2f, 1f, -2f)];
        _scene.Tweens.Path(transform, points, 1f, resolution: 20).WithEase(Ease.Linear);

        // The closest approach to each point starts at the largest float, so the first frame's
        // distance replaces it.
        var nearest = new float[points.Length];
        Array.Fill(nearest, float.MaxValue);
        var steps = new List<float>();
        for (var frame = 0; frame < 512; frame++)
        {
            var before = transform.Position;
            // The straight lines between the points add up to about 5.06, so an even frame covers
            // roughly 0.01. A path that truly meets a point therefore has a frame about half that
            // far from it, inside the 0.01 limit below.
            _scene.Step(1f / 512f);
            steps.Add(Vector3.Distance(before, transform.Position));
            for (var i = 0; i < points.Length; i++)
            {
                nearest[i] = Math.Min(nearest[i], Vector3.Distance(points[i], transform.Position));
            }
        }

        Assert.All(nearest, distance => Assert.True(distance < 0.01f, $"missed a point by {distance}"));
        // A frame without movement makes the smallest step zero and the ratio infinite, so a stall
        // fails here as well as a change of speed.
        Assert.True(steps.Max() / steps.Min() < 1.1f, $"speed varies from {steps.Min()} to {steps.Max()} per frame");
        Assert.Equal(points[^1], transform.Position);
    }

    [Fact]
    public void Path_without_points_stays_put_and_says_so()
    {
        var transform = _scene.NewTransform();
        transform.Position = new Vector3(1f, 2f, 3f);
        var tween = _scene.Tweens.Path(transform, [], 0.25f);

        _scene.Step(0.25f);

        Assert.Equal(new Vector3(1f, 2f, 3f), transform.Position);
        Assert.True(tween.IsComplete);
        // The whole list of warnings is compared, so a second warning or a repeat of this one
        // fails too.
        Assert.Equal(["A path tween has no points; the transform stays where it is"], _scene.Log.Warnings);
    }

    [Fact]
    public void A_jump_onto_a_landing_and_a_path_through_waypoints_follow_them_to_where_they_stand_at_each_start()
    {
        var landing = _scene.NewTransform("Mouth");
        var bend = _scene.NewTransform("Bend");
        var exit = _scene.NewTransform("Exit");
        landing.Position = new Vector3(1f, 0f, 0f);
        bend.Position = new Vector3(1f, 0f, 1f);
        exit.Position = new Vector3(1f, 0f, 2f);
        var money = _scene.NewTransform("Money");
        // Both tweens are kept after they finish, because they are played again below.
        var hop = _scene.Tweens.Jump(money, landing, 1f, 1, 0.25f).DiscardWhenDone(false);
        var slide = _scene.Tweens.PathThrough(money, [landing, bend, exit], 0.25f).WithEase(Ease.Linear).DiscardWhenDone(false);
        _scene.Step(0.25f, frames: 2);
        Assert.Equal(new Vector3(1f, 0f, 2f), money.Position);

        // Moved after the tweens were made: the tweens played again go where the transforms stand now.
        landing.Position = new Vector3(5f, 0f, 0f);
        bend.Position = new Vector3(5f, 0f, 3f);
        exit.Position = new Vector3(5f, 0f, 6f);
        money.Position = Vector3.Zero;
        hop.PlayAgain();
        _scene.Step(0.25f, frames: 2);
        // The landing point is stored before the slide starts, since the slide moves the same
        // transform.
        var landed = money.Position;
        slide.PlayAgain();
        var nearestBend = float.MaxValue;
        // 128 frames of 1/512 second make up the slide's 0.25 seconds. It covers 6 units, about
        // 0.047 a frame, so passing through the bend leaves some frame within the 0.05 checked
        // below.
        for (var frame = 0; frame < 128; frame++)
        {
            _scene.Step(1f / 512f);
            nearestBend = MathF.Min(nearestBend, Vector3.Distance(bend.Position, money.Position));
        }

        Assert.Equal(new Vector3(5f, 0f, 0f), landed);
        Assert.True(nearestBend < 0.05f, $"missed the moved bend by {nearestBend}");
        Assert.Equal(new Vector3(5f, 0f, 6f), money.Position);
        Assert.Empty(_scene.Log.Entries);
    }

    /// <summary>
    /// Vector3 equality is exact, so a midpoint that may carry rounding is compared by distance
    /// instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
