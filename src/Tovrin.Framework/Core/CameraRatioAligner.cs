using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Core;

/// <summary>
/// Keeps the sideways travel of the camera rig on its object at a share (<see cref="ratio"/>) of its target's
/// sideways travel during play, by shifting the rig's follow and aim offsets.
/// </summary>
public sealed class CameraRatioAligner : Component
{
    /// <summary>Share of the target's sideways travel that the camera follows: 1 fully, 0 not at all.</summary>
    public float ratio = 1f;

    /// <summary>The followed target; taken from the camera's follow target at each game start.</summary>
    public Transform? aim;

    private CameraRig? _camera;
    private float _initialX;
    private CoreManager? _coreManager;
    private ActionManager? _actions;

    public void SetAim(Transform aim) => this.aim = aim;

    /// <summary>Takes the camera's target and its sideways start at a game start.</summary>
    public void GameStarted()
    {
        _camera = Find<CameraRig>();
        if (_camera is null)
        {
            Engine.Log.Error("Camera ratio aligner on " + Name + " has no camera rig on its object");
            return;
        }

        if (_camera.Follow != _camera.LookAt)
        {
            Engine.Log.Error("Camera follow and look at target must be equal");
            Destroy();
            return;
        }

        aim = _camera.Follow;
        _initialX = aim?.Position.X ?? 0f;
    }

    protected override void OnBeforeFirstFrame()
    {
        _coreManager = CoreManager.Request();
        _actions = ActionManager.Instance;
        _actions?.OnGameStarted.Subscribe(GameStarted);
    }

    protected override void OnFrame()
    {
        if (_coreManager is not { IsGameStarted: true } || !_coreManager.IsAlive() || !_camera.IsAlive()
            || aim is null || !aim.SceneObject.IsAlive())
        {
            return;
        }

        var travel = aim.Position.X - _initialX;
        var offset = travel * (ratio - 1f);
        _camera.Body.FollowOffset = _camera.Body.FollowOffset with { X = offset };
        _camera.Aim.TrackedObjectOffset = _camera.Aim.TrackedObjectOffset with { X = offset };
    }

    protected override void OnDestroyed()
    {
        if (_actions.IsAlive())
        {
            _actions.OnGameStarted.Unsubscribe(GameStarted);
        }
    }
}
