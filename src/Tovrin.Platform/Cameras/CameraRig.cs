using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Cameras;

/// <summary>
/// A camera placement that the <see cref="CameraDirector"/> on the main camera may show: it stands at its follow
/// target plus the body stage's offset and looks at its look-at target plus the aim stage's offset. Without
/// a follow target it stands where its own transform is; without a look-at target it keeps its own rotation.
/// The director shows the enabled one of highest priority; among equals, the one raised or enabled last.
/// </summary>
public sealed class CameraRig : Component
{
    private int _priority = 10;

    /// <summary>The director shows the highest; 10 by default. Raising it makes this camera the latest among equals.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            var raised = value > _priority;
            _priority = value;
            if (raised && IsInPlay)
            {
                ActivationStamp = Engine.CameraRigs.NextStamp();
            }
        }
    }

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    public BodyStage Body { get; } = new();

    public AimStage Aim { get; } = new();

    /// <summary>True while this camera wins the director's choice.</summary>
    public bool IsLive => IsInPlay && Engine.CameraRigs.Winner() == this;

    internal long ActivationStamp { get; private set; }

    /// <summary>The pose this camera wants now.</summary>
    public CameraPose ComputePose()
    {
        var follow = Alive(Follow);
        var position = follow is null ? Transform.Position : follow.Position + Body.FollowOffset;
        var rotation = Transform.Rotation;
        if (Alive(LookAt) is { } lookAt)
        {
            var direction = lookAt.Position + Aim.TrackedObjectOffset - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                rotation = Transform.LookRotation(direction, Axes.Up);
            }
        }

        return new CameraPose(position, rotation);
    }

    protected internal override void OnEnabled()
    {
        var registry = Engine.CameraRigs;
        ActivationStamp = registry.NextStamp();
        registry.Add(this);
    }

    protected internal override void OnDisabled() => Engine.CameraRigs.Remove(this);

    private static Transform? Alive(Transform? target) => target is not null && target.SceneObject.IsAlive() ? target : null;
}
