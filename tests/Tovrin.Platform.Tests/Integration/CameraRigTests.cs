/*
 * Checks that the camera director moves the main camera to whichever rig has the highest priority.
 * Three rigs follow the wheel from different offsets, and a phase change only rewrites their
 * priorities; the director notices on the next step and blends. The expected poses come from the
 * rigs' own `ComputePose`, so the test depends on timing and not on fixed coordinates.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

namespace Tovrin.Platform.Tests.Integration;

public sealed class CameraRigTests
{
    private const int Active = 10;
    private const int Passive = 1;

    [Fact]
    public void Priorities_switched_by_phase_blend_the_main_camera_to_the_new_winner()
    {
        var scene = new WheelScene();
        var director = scene.Camera.SceneObject.Add<CameraDirector>();
        var start = AddPhaseCamera(scene, "Start", new Vector3(0f, 6f, -8f), Active);
        var inGame = AddPhaseCamera(scene, "In game", new Vector3(0f, 9f, -5f), Passive);
        var win = AddPhaseCamera(scene, "Win", new Vector3(4f, 5f, -6f), Passive);

        scene.Engine.Step(0.05f);
        Assert.Same(start, director.ActiveCamera);
        // The first rig chosen is taken at once, with no blend from where the camera stood.
        Assert.Equal(start.ComputePose().Position, scene.Camera.Transform.Position);

        SetStatus(inGame, start, inGame, win);
        scene.Engine.Step(0.05f);
        Assert.True(director.IsBlending);
        // The step that starts the blend still shows the old pose, so blend time counts from the
        // following step.
        Assert.Equal(start.ComputePose().Position, scene.Camera.Transform.Position);

        // Ten steps of 0.05 s are 0.5 s, half of the one-second blend.
        scene.Engine.Run(10, 0.05f);
        var halfway = Vector3.Lerp(start.ComputePose().Position, inGame.ComputePose().Position, 0.5f);
        Assert.True(Vector3.Distance(halfway, scene.Camera.Transform.Position) < 1e-4f);

        scene.Engine.Run(10, 0.05f);
        Assert.False(director.IsBlending);
        Assert.Same(inGame, director.ActiveCamera);
        Assert.Equal(inGame.ComputePose(), new CameraPose(scene.Camera.Transform.Position, scene.Camera.Transform.Rotation));
        Assert.True(IsInCameraField(scene, scene.Wheel.Position));
        Assert.False(IsInCameraField(scene, new Vector3(30f, 0f, 0f)));

        SetStatus(win, start, inGame, win);
        // One step starts the blend and twenty complete it, which leaves one to spare.
        scene.Engine.Run(22, 0.05f);
        Assert.Same(win, director.ActiveCamera);
        Assert.Equal(win.ComputePose().Position, scene.Camera.Transform.Position);
    }

    private static CameraRig AddPhaseCamera(WheelScene scene, string name, Vector3 offset, int priority)
    {
        var camera = scene.Engine.CreateObject(name).Add<CameraRig>();
        camera.Follow = scene.Wheel;
        camera.LookAt = scene.Wheel;
        camera.Body.FollowOffset = offset;
        camera.Priority = priority;
        return camera;
    }

    // The camera manager's rule: the cameras of the new phase get the active priority, all others the passive one.
    private static void SetStatus(CameraRig current, params CameraRig[] all)
    {
        // The list must include the current camera too, or it would keep its old priority.
        foreach (var camera in all)
        {
            camera.Priority = camera == current ? Active : Passive;
        }
    }

    /// <summary>
    /// True when the point projects strictly inside the screen rectangle; a point on the border, or
    /// a scene without a main camera, gives false.
    /// </summary>
    private static bool IsInCameraField(WheelScene scene, Vector3 world)
    {
        var main = Camera.FindMain(scene.Engine);
        if (main is null)
        {
            return false;
        }

        var screen = main.WorldToScreen(world);
        return screen.X > 0f && screen.X < scene.Engine.Screen.Width && screen.Y > 0f && screen.Y < scene.Engine.Screen.Height;
    }
}
