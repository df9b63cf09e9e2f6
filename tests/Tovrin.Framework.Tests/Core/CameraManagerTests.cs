/*
 * Tests how CameraManager switches camera priorities with the game's phase, hands targets to the
 * cameras of one status and checks points against the main camera's view, and how
 * CameraRatioAligner shifts a rig's offsets. The helpers ManagerWith and AlignedRig build the
 * objects in a LifecycleScene. Where start-up matters, a Step runs first; the tests then raise
 * actions or drive the core, and read the rigs afterwards.
 */
using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Tests.Core;

public sealed class CameraManagerTests
{
    /// <summary>
    /// With auto start off, a game begins only when a test calls StartGame, so no phase change
    /// arrives uninvited during a Step.
    /// </summary>
    private readonly LifecycleScene _scene = new(c => c.autoStart = false);

    /// <summary>
    /// The priorities follow the rigs' order: start, in-game, in-game, win. A raised camera has 10
    /// and the rest 1, and cameras sharing a status rise together. No rig has the lost status, so
    /// after OnGameLost all sit at 1 while the status still moves on.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { 10, 1, 1, 1 }, CameraStatus.StartCamera)]
    [InlineData(new[] { "OnGameStarted" }, new[] { 1, 10, 10, 1 }, CameraStatus.InGameCamera)]
    [InlineData(new[] { "OnGameStarted", "OnGameWin" }, new[] { 1, 1, 1, 10 }, CameraStatus.WinCamera)]
    [InlineData(new[] { "OnGameStarted", "OnGameLost" }, new[] { 1, 1, 1, 1 }, CameraStatus.LostCamera)]
    [InlineData(new[] { "OnGameWin", "OnNewLevelLoaded" }, new[] { 10, 1, 1, 1 }, CameraStatus.StartCamera)]
    public void Each_phase_raises_exactly_its_own_cameras(string[] actions, int[] priorities, CameraStatus status)
    {
        var (manager, rigs) = ManagerWith(CameraStatus.StartCamera, CameraStatus.InGameCamera, CameraStatus.InGameCamera, CameraStatus.WinCamera);
        _scene.Step();

        foreach (var action in actions)
        {
            // The last arm catches every other name, so a row with a further action needs an arm
            // of its own or it raises OnNewLevelLoaded.
            var list = action switch
            {
                "OnGameStarted" => _scene.Actions.OnGameStarted,
                "OnGameWin" => _scene.Actions.OnGameWin,
                "OnGameLost" => _scene.Actions.OnGameLost,
                _ => _scene.Actions.OnNewLevelLoaded,
            };
            list.Raise();
        }

        Assert.Equal(priorities, rigs.Select(r => r.Priority));
        Assert.Equal(status, manager.CurrentStatus);
    }

    [Fact]
    public void Targets_are_set_on_the_cameras_of_one_status_only()
    {
        var (manager, rigs) = ManagerWith(CameraStatus.WinCamera, CameraStatus.InGameCamera, CameraStatus.WinCamera);
        var hero = _scene.Engine.CreateObject("hero").Transform;

        manager.SetFollowTarget(CameraStatus.WinCamera, hero);
        manager.SetLookAtTarget(CameraStatus.InGameCamera, hero);

        Assert.Equal([hero, null, hero], rigs.Select(r => r.Follow));
        Assert.Equal([null, hero, null], rigs.Select(r => r.LookAt));
    }

    /// <summary>
    /// The orthographic size 5 is half the view's height, and the rows put half the width at
    /// 2.8125, which is 5 times 9/16. Points exactly on an edge count as outside. In the last row
    /// the point lies on the camera's axis, so its depth behind the camera alone rules it out.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 10f, true)]
    [InlineData(true, -2.8f, 4.9f, 10f, true)]
    [InlineData(true, -2.8125f, 0f, 10f, false)]
    [InlineData(true, 2.8125f, 0f, 10f, false)]
    [InlineData(true, 0f, 5f, 10f, false)]
    [InlineData(true, 0f, -5f, 10f, false)]
    [InlineData(false, 0f, 0f, 10f, true)]
    [InlineData(false, 0f, 0f, -10f, false)]
    public void A_point_is_in_the_field_only_strictly_inside_the_screen_and_in_front(bool orthographic, float x, float y, float z, bool inside)
    {
        var mainObject = _scene.Engine.CreateObject("main camera");
        mainObject.Tag = Camera.MainTag;
        var camera = mainObject.Add<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (orthographic, 5f);
        var director = mainObject.Add<CameraDirector>();
        var (manager, _) = ManagerWith();
        _scene.Step();

        Assert.Equal(inside, manager.IsPositionInCameraField(new Vector3(x, y, z)));
        Assert.Same(director, manager.brain);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_in_the_field()
    {
        var (manager, _) = ManagerWith();
        _scene.Step();

        Assert.Null(manager.MainCamera);
        // The same point is inside the field in the first row of the theory above; the missing
        // camera must give false instead of an exception.
        Assert.False(manager.IsPositionInCameraField(new Vector3(0, 0, 10)));
    }

    [Fact]
    public void The_aligner_follows_a_share_of_the_sideways_travel_during_play()
    {
        var (rig, aligner, target) = AlignedRig(ratio: 0.5f);
        _scene.Step();
        // The target moves to 1 before the game starts, which shows that travel is measured from
        // its place at the start of play: from 1 to 5 is 4, and half of that, negated, is -2.
        // Counting from 0 would give -2.5. The upward move by 2 has no effect.
        target.Position = new Vector3(1f, 0f, 0f);
        _scene.Core.StartGame();

        target.Position = new Vector3(5f, 2f, 0f);
        _scene.Step();

        Assert.Equal(new Vector3(-2f, 0f, -10f), rig.Body.FollowOffset);
        Assert.Equal(new Vector3(-2f, 0f, 0f), rig.Aim.TrackedObjectOffset);
        Assert.Same(target, aligner.aim);

        _scene.Core.WinGame();
        // If the aligner still followed after the win, the travel of 8 would give -4; the offset
        // keeps its last value.
        target.Position = new Vector3(9f, 0f, 0f);
        _scene.Step();
        Assert.Equal(-2f, rig.Body.FollowOffset.X);
    }

    [Fact]
    public void The_aligner_removes_itself_from_a_camera_whose_targets_differ()
    {
        var (rig, aligner, _) = AlignedRig(ratio: 0.5f);
        // AlignedRig gives both targets the same transform, so replacing one makes them differ.
        // The aligner removes itself alone, and the rig lives on.
        rig.LookAt = _scene.Engine.CreateObject("elsewhere").Transform;
        _scene.Step();

        _scene.Core.StartGame();
        _scene.Step();

        Assert.Equal(["Camera follow and look at target must be equal"], _scene.Sink.Errors);
        Assert.False(aligner.IsAlive());
        Assert.True(rig.IsAlive());
    }

    private (CameraManager Manager, CameraRig[] Rigs) ManagerWith(params CameraStatus[] statuses)
    {
        // ToArray is needed because the query creates objects: read again without it, it would
        // build new rigs that the manager does not know.
        var rigs = statuses.Select(s => _scene.Engine.CreateObject(s + " camera").Add<CameraRig>()).ToArray();
        var managerObject = _scene.Engine.CreateObject("cameras");
        var manager = managerObject.FindOrAdd<CameraManager>();
        manager.virtualCameras = [.. statuses.Select((s, i) => new VirtualCamera { cameraStatus = s, camera = rigs[i] })];
        return (manager, rigs);
    }

    private (CameraRig Rig, CameraRatioAligner Aligner, Transform Target) AlignedRig(float ratio)
    {
        var target = _scene.Engine.CreateObject("player").Transform;
        var cameraObject = _scene.Engine.CreateObject("follow camera");
        var rig = cameraObject.Add<CameraRig>();
        (rig.Follow, rig.LookAt) = (target, target);
        var aligner = cameraObject.Add<CameraRatioAligner>();
        aligner.ratio = ratio;
        return (rig, aligner, target);
    }
}
