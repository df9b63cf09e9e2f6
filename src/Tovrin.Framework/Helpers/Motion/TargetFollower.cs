using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Helpers.Motion;

/// <summary>Follows another transform's world position (per axis, optionally smoothed) and rotation.</summary>
public sealed class TargetFollower : Component
{
    public Transform? target;
    public bool followPosition;
    public bool preserveOffset;
    public bool followPositionWithLerp;
    public bool followPosX = true;
    public bool followPosY = true;
    public bool followPosZ = true;

    /// <summary>Smoothing rate of the position, per second.</summary>
    public float followPositionLerpSpeed;

    public bool followRotation;
    public bool followRotationWithLerp;

    /// <summary>Smoothing rate of the rotation, per second.</summary>
    public float followRotationLerpSpeed;

    public UpdateMethod updateMethod = UpdateMethod.EveryFrame;

    private Vector3 _offset;

    /// <summary>What is followed.</summary>
    public Transform? Aim => target;

    /// <summary>Own world position minus the target's, as it was when the follower was created.</summary>
    public Vector3 Offset => _offset;

    /// <summary>One step of following over <paramref name="deltaTime"/> seconds; nothing without a live target.</summary>
    public void Follow(float deltaTime)
    {
        var aim = target;
        if (aim is null || !aim.SceneObject.IsAlive())
        {
            return;
        }

        if (followPosition)
        {
            var own = Transform.Position;
            var aimPosition = aim.Position;
            var goal = new Vector3(
                followPosX ? aimPosition.X + (preserveOffset ? _offset.X : 0f) : own.X,
                followPosY ? aimPosition.Y + (preserveOffset ? _offset.Y : 0f) : own.Y,
                followPosZ ? aimPosition.Z + (preserveOffset ? _offset.Z : 0f) : own.Z);
            Transform.Position = followPositionWithLerp
                ? Vector3.Lerp(own, goal, Math.Clamp(followPositionLerpSpeed * deltaTime, 0f, 1f))
                : goal;
        }

        if (followRotation)
        {
            Transform.Rotation = followRotationWithLerp
                ? Quaternion.Lerp(Transform.Rotation, aim.Rotation, Math.Clamp(followRotationLerpSpeed * deltaTime, 0f, 1f))
                : aim.Rotation;
        }
    }

    protected override void OnCreated()
    {
        if (target is not null)
        {
            _offset = Transform.Position - target.Position;
        }
    }

    protected override void OnFrame()
    {
        if (updateMethod == UpdateMethod.EveryFrame)
        {
            Follow(Engine.Time.DeltaTime);
        }
    }

    protected override void OnAfterFrame()
    {
        if (updateMethod == UpdateMethod.AfterFrame)
        {
            Follow(Engine.Time.DeltaTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (updateMethod == UpdateMethod.PhysicsStep)
        {
            Follow(Engine.Time.FixedStep);
        }
    }
}
