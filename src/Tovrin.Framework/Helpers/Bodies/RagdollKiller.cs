using System.Numerics;
using Tovrin.Platform.Animation;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;

namespace Tovrin.Framework.Helpers.Bodies;

/// <summary>
/// Switches a character between animation and ragdoll physics: its bone bodies stay kinematic, in their pose
/// at creation, until <see cref="Die"/> lets them fall; <see cref="Revive"/> puts them back.
/// </summary>
public sealed class RagdollKiller : Component
{
    /// <summary>World force added once to every body when the character dies.</summary>
    public Vector3 forcePerBone = new(0f, 50f, 0f);

    private readonly Dictionary<RigidBody, Vector3> _localPositions = [];
    private readonly Dictionary<RigidBody, Quaternion> _localRotations = [];
    private RigidBody[] _bodies = [];
    private AnimationController? _controller;

    /// <summary>The bone bodies found on the character when it was created.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Hands the bones to physics: the controller stops, each body turns dynamic and is pushed once.</summary>
    public void Die()
    {
        if (_controller.IsAlive())
        {
            _controller.Enabled = false;
        }

        foreach (var body in _bodies)
        {
            if (body.IsAlive())
            {
                body.IsKinematic = false;
                body.AddForce(forcePerBone);
            }
        }
    }

    /// <summary>Stops every body, makes it kinematic again in its recorded pose, and restarts the controller.</summary>
    public void Revive()
    {
        foreach (var body in _bodies)
        {
            if (!body.IsAlive())
            {
                continue;
            }

            body.AngularVelocity = Vector3.Zero;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
            body.Transform.LocalPosition = _localPositions[body];
            body.Transform.LocalRotation = _localRotations[body];
        }

        if (_controller.IsAlive())
        {
            _controller.Enabled = true;
        }
    }

    protected override void OnCreated()
    {
        _controller = Find<AnimationController>();
        // Judged by the objects' own flags: while this object is being activated its children may not be yet.
        _bodies = [.. SceneObject.FindAllInDescendants<RigidBody>(includeInactive: true).Where(IsActiveBelowThis)];
        foreach (var body in _bodies)
        {
            body.IsKinematic = true;
            _localPositions[body] = body.Transform.LocalPosition;
            _localRotations[body] = body.Transform.LocalRotation;
        }
    }

    private bool IsActiveBelowThis(RigidBody body)
    {
        if (!body.Enabled)
        {
            return false;
        }

        for (var at = body.Transform; at is not null && at != Transform; at = at.Parent)
        {
            if (!at.SceneObject.IsActive)
            {
                return false;
            }
        }

        return true;
    }
}
