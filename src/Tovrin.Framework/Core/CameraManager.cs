using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

namespace Tovrin.Framework.Core;

/// <summary>
/// Frames each phase of the game with its own camera: the cameras tagged with the current phase get the active
/// priority, all others the passive one, and the main camera's director shows and blends to the highest.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public const int ACTIVE_VALUE = 10;

    public const int PASSIVE_VALUE = 1;

    /// <summary>The managed cameras.</summary>
    public VirtualCamera[] virtualCameras = [];

    private ActionManager? _actions;

    /// <summary>The director on the main camera, found before the first frame.</summary>
    public CameraDirector? brain { get; private set; }

    public CameraStatus CurrentStatus { get; private set; } = CameraStatus.StartCamera;

    public Camera? MainCamera { get; private set; }

    /// <summary>Gives the cameras of <paramref name="status"/> the active priority and every other one the passive.</summary>
    public void SetCameraStatus(CameraStatus status)
    {
        foreach (var entry in virtualCameras)
        {
            if (entry?.camera is { } camera)
            {
                camera.Priority = entry.cameraStatus == status ? ACTIVE_VALUE : PASSIVE_VALUE;
            }
        }

        CurrentStatus = status;
    }

    public void SetFollowTarget(CameraStatus status, Transform target)
    {
        foreach (var entry in virtualCameras)
        {
            if (entry?.camera is { } camera && entry.cameraStatus == status)
            {
                camera.Follow = target;
            }
        }
    }

    public void SetLookAtTarget(CameraStatus status, Transform target)
    {
        foreach (var entry in virtualCameras)
        {
            if (entry?.camera is { } camera && entry.cameraStatus == status)
            {
                camera.LookAt = target;
            }
        }
    }

    /// <summary>Whether <paramref name="worldPos"/> shows inside the screen, strictly, and in front of the main camera.</summary>
    public bool IsPositionInCameraField(Vector3 worldPos)
    {
        if (!MainCamera.IsAlive())
        {
            return false;
        }

        var screen = MainCamera.WorldToScreen(worldPos);
        // A point behind the camera projects mirrored onto the screen; it is not in view.
        return screen.Z > 0f
            && screen.X > 0f && screen.X < Engine.Screen.Width
            && screen.Y > 0f && screen.Y < Engine.Screen.Height;
    }

    protected override void OnBeforeFirstFrame()
    {
        CurrentStatus = CameraStatus.StartCamera;
        SetCameraStatus(CameraStatus.StartCamera);
        MainCamera = Camera.FindMain(Engine);
        if (MainCamera is not null)
        {
            brain = MainCamera.Find<CameraDirector>();
        }

        _actions = ActionManager.Instance;
        if (_actions is null)
        {
            return;
        }

        _actions.OnGameStarted.Subscribe(ShowInGame);
        _actions.OnGameWin.Subscribe(ShowWin);
        _actions.OnGameLost.Subscribe(ShowLost);
        _actions.OnNewLevelLoaded.Subscribe(ShowStart);
    }

    // Kept while the manager lives; a manager that goes before the registry takes them with it.
    protected override void OnDestroyed()
    {
        if (_actions.IsAlive())
        {
            _actions.OnGameStarted.Unsubscribe(ShowInGame);
            _actions.OnGameWin.Unsubscribe(ShowWin);
            _actions.OnGameLost.Unsubscribe(ShowLost);
            _actions.OnNewLevelLoaded.Unsubscribe(ShowStart);
        }
    }

    private void ShowInGame() => SetCameraStatus(CameraStatus.InGameCamera);

    private void ShowWin() => SetCameraStatus(CameraStatus.WinCamera);

    private void ShowLost() => SetCameraStatus(CameraStatus.LostCamera);

    private void ShowStart() => SetCameraStatus(CameraStatus.StartCamera);
}
