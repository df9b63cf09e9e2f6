/*
 * Drives a CameraDirector through whole engine steps and reads the resulting pose from its
 * transform. The constructor builds an engine with one main camera and a director that blends
 * linearly; each test adds rigs through NewVirtualCamera and then steps, because the director's
 * choice and pose are asserted only after a step. The tests cover which rig wins, how the pose
 * travels to a new winner and when it cuts. The blend time is set only in the cut test; the other
 * expected numbers need it to be 1 second, which is eight frames.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Tests.Cameras;

public sealed class CameraDirectorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding: 0.25 /
    /// 0.125 is exactly 2 steps, and eight steps make exactly 1 second.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly Engine _engine = new();
    private readonly CameraDirector _director;

    public CameraDirectorTests()
    {
        var main = _engine.CreateObject("Main Camera");
        main.Tag = Camera.MainTag;
        main.Add<Camera>();
        _director = main.Add<CameraDirector>();
        // With a linear blend the share of the way equals the share of the time, so the expected
        // positions can be worked out by hand.
        _director.BlendStyle = CameraBlendStyle.Linear;
    }

    private Vector3 CameraPosition => _director.Transform.Position;

    [Fact]
    public void The_first_winner_is_taken_at_once_and_its_targets_and_offsets_set_the_pose()
    {
        var target = _engine.CreateObject("Wheel").Transform;
        target.Position = new Vector3(1f, 0f, 2f);
        var camera = NewVirtualCamera("Start", 10, Vector3.Zero);
        camera.Follow = target;
        camera.LookAt = target;
        camera.Body.FollowOffset = new Vector3(0f, 6f, -8f);
        camera.Aim.TrackedObjectOffset = new Vector3(0f, 0f, 2f);

        _engine.Step(Frame);

        Assert.Same(camera, _director.ActiveCamera);
        Assert.False(_director.IsBlending);
        // The target at (1, 0, 2) plus the follow offset (0, 6, -8) gives (1, 6, -6); the rig's
        // own position does not count while it follows.
        Assert.Equal(new Vector3(1f, 6f, -6f), CameraPosition);
        // The aim point is the target plus the tracked offset, (1, 0, 4), and the direction is
        // taken from the camera's final position, not from the target.
        var lookDirection = Vector3.Normalize(new Vector3(1f, 0f, 4f) - new Vector3(1f, 6f, -6f));
        Assert.True(Vector3.Distance(lookDirection, _director.Transform.Forward) < 1e-4f, $"{_director.Transform.Forward}");
    }

    [Fact]
    public void The_highest_priority_wins_whatever_the_order()
    {
        // The winner is made first, so a rule that simply took the newest rig would pick Low and
        // fail here.
        NewVirtualCamera("High", 20, new Vector3(5f, 0f, 0f));
        NewVirtualCamera("Low", 1, new Vector3(-5f, 0f, 0f));

        _engine.Step(Frame);

        Assert.Equal("High", _director.ActiveCamera!.Name);
        Assert.Equal(new Vector3(5f, 0f, 0f), CameraPosition);
    }

    [Fact]
    public void Among_equal_priorities_the_one_raised_or_enabled_last_wins()
    {
        var first = NewVirtualCamera("First", 10, Vector3.Zero);
        var second = NewVirtualCamera("Second", 10, Vector3.One);
        _engine.Step(Frame);
        Assert.Same(second, _director.ActiveCamera);

        // Going down to 1 and back to 10 counts as a fresh raise, which puts this rig ahead in the
        // tie even though no step runs in between.
        first.Priority = 1;
        first.Priority = 10;
        _engine.Step(Frame);
        Assert.Same(first, _director.ActiveCamera);

        // Setting the same value again is no raise.
        second.Priority = 10;
        _engine.Step(Frame);
        Assert.Same(first, _director.ActiveCamera);

        second.Enabled = false;
        second.Enabled = true;
        _engine.Step(Frame);
        Assert.Same(second, _director.ActiveCamera);
    }

    /// <summary>
    /// The eased value fits t * t * (3 - 2t): at 0.25 that is 0.0625 * 2.5 = 0.15625. At 0.5 both
    /// styles give one half, so only the 0.25 rows tell them apart.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 0.25f)]
    [InlineData(CameraBlendStyle.Linear, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 0.5f)]
    public void A_change_of_winner_blends_with_the_easing(CameraBlendStyle style, float seconds, float expectedShare)
    {
        _director.BlendStyle = style;
        NewVirtualCamera("From", 10, Vector3.Zero);
        _engine.Step(Frame);
        NewVirtualCamera("To", 20, new Vector3(8f, 0f, 0f));

        // The step that finds the new winner starts the blend at share 0, so the camera has not
        // moved yet and time counts from the following step.
        _engine.Step(Frame);
        Assert.True(_director.IsBlending);
        Assert.Equal(Vector3.Zero, CameraPosition);

        _engine.Run((int)(seconds / Frame), Frame);
        Assert.Equal(8f * expectedShare, CameraPosition.X, 1e-4f);
        // Progress is the share of time before easing: after 0.25 seconds it is 0.25 for both
        // styles, although the eased camera stands at 8 * 0.15625 = 1.25.
        Assert.Equal(seconds, _director.BlendProgress, 1e-5f);
    }

    [Fact]
    public void A_blend_ends_exactly_on_the_live_pose_of_the_new_winner()
    {
        NewVirtualCamera("From", 10, Vector3.Zero);
        _engine.Step(Frame);
        var to = NewVirtualCamera("To", 20, new Vector3(8f, 0f, 0f));
        to.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 1f);
        _engine.Step(Frame);

        _engine.Run(4, Frame);
        Assert.True(_director.IsBlending);
        // Halfway through, the camera has turned half of the 1 radian about Y.
        var halfway = Quaternion.CreateFromAxisAngle(Axes.Up, 0.5f);
        Assert.True(Quaternion.Dot(halfway, _director.Transform.Rotation) > 0.99999f, $"{_director.Transform.Rotation}");
        // Moving the winner in mid-blend shows that the end pose is read live; a pose captured at
        // the start would end at height 0 instead of 3.
        to.Transform.Position = new Vector3(8f, 3f, 0f);
        _engine.Run(4, Frame);

        Assert.False(_director.IsBlending);
        Assert.Equal(new Vector3(8f, 3f, 0f), CameraPosition);
        Assert.True(Quaternion.Dot(to.Transform.Rotation, _director.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_change_during_a_blend_starts_the_next_blend_where_the_camera_stands()
    {
        NewVirtualCamera("A", 10, Vector3.Zero);
        _engine.Step(Frame);
        var b = NewVirtualCamera("B", 20, new Vector3(8f, 0f, 0f));
        _engine.Step(Frame);
        _engine.Run(4, Frame);
        Assert.Equal(4f, CameraPosition.X, 1e-4f);

        // Disabling B hands the win back to A while the camera is halfway, at x = 4. The step that
        // notices this must leave it there, not jump to B's or A's position.
        b.Enabled = false;
        _engine.Step(Frame);
        Assert.Equal("A", _director.ActiveCamera!.Name);
        Assert.Equal(4f, CameraPosition.X, 1e-4f);
        _engine.Run(4, Frame);
        // The new blend runs its full length from x = 4 to 0, so four of eight frames bring the
        // camera to 2.
        Assert.Equal(2f, CameraPosition.X, 1e-4f);
    }

    [Fact]
    public void A_destroyed_follow_target_leaves_the_camera_at_its_own_transform()
    {
        var target = _engine.CreateObject("Target");
        var camera = NewVirtualCamera("Follower", 10, new Vector3(0f, 2f, 0f));
        camera.Follow = target.Transform;
        camera.LookAt = target.Transform;

        // The target is gone before the first step, so the follow offset has nothing to be added
        // to and the rig's own position must be used.
        target.DestroyImmediately();
        _engine.Step(Frame);

        Assert.Equal(new Vector3(0f, 2f, 0f), CameraPosition);
    }

    [Fact]
    public void A_zero_blend_time_cuts()
    {
        _director.BlendTime = 0f;
        NewVirtualCamera("A", 10, Vector3.Zero);
        _engine.Step(Frame);
        NewVirtualCamera("B", 20, Vector3.One);

        _engine.Step(Frame);

        Assert.False(_director.IsBlending);
        Assert.Equal(Vector3.One, CameraPosition);
    }

    /// <summary>
    /// Rigs get their priority as they are made, so among equal priorities the one made last starts
    /// out as the winner.
    /// </summary>
    private CameraRig NewVirtualCamera(string name, int priority, Vector3 position)
    {
        var camera = _engine.CreateObject(name).Add<CameraRig>();
        camera.Priority = priority;
        camera.Transform.Position = position;
        return camera;
    }
}
