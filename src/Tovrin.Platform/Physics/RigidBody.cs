using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Physics;

/// <summary>
/// Makes an object (with the colliders on it and below it) a body. A kinematic body is moved only by code and
/// never by the world. A dynamic one is moved by the world every physics step: velocity gains gravity and the
/// forces added since the last step, position and rotation follow the velocities (semi-implicit Euler), and a
/// contact pushes it out of what it overlaps and takes away the speed it had into it. There is no friction,
/// bounce, spin from contacts or stacking solver; the separation is one pass per step.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;

    /// <summary>Moved by code only: the world neither integrates nor pushes it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Whether the world's gravity accelerates this body while it is dynamic.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass, 1 by default; a positive finite number.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Refuse("mass", "a positive finite number");
                return;
            }

            _mass = value;
        }
    }

    /// <summary>World velocity in scene units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Refuse("velocity", "finite");
                return;
            }

            _velocity = value;
        }
    }

    /// <summary>Spin about a world axis, in radians per second (the axis's direction, the rate its length).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Refuse("angular velocity", "finite");
                return;
            }

            _angularVelocity = value;
        }
    }

    /// <summary>Adds a world force (mass × units per second squared), applied over the next physics step and then cleared.</summary>
    public void AddForce(Vector3 force)
    {
        if (!VectorMath.IsFinite(force))
        {
            Engine.Log.Warning($"RigidBody on {Name}: a force that is not finite was ignored.");
            return;
        }

        _force += force;
    }

    /// <summary>One physics step of motion; kinematic bodies only drop the forces they were given.</summary>
    internal void Integrate(float step, Vector3 gravity)
    {
        var force = _force;
        _force = Vector3.Zero;
        if (IsKinematic)
        {
            return;
        }

        var velocity = _velocity + (force / _mass * step);
        if (UseGravity)
        {
            velocity += gravity * step;
        }

        if (!VectorMath.IsFinite(velocity))
        {
            Engine.Log.Warning($"RigidBody on {Name}: the velocity overflowed; the body was stopped.");
            velocity = Vector3.Zero;
        }

        _velocity = velocity;
        if (velocity != Vector3.Zero)
        {
            Transform.Position += velocity * step;
        }

        var rate = _angularVelocity.Length();
        if (rate > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(_angularVelocity / rate, rate * step);
            Transform.Rotation = turn * Transform.Rotation;
        }
    }

    /// <summary>Moves the body by a world offset and sets its velocity; used by contact separation.</summary>
    internal void Push(Vector3 offset, Vector3 velocity)
    {
        if (offset != Vector3.Zero)
        {
            Transform.Position += offset;
        }

        _velocity = velocity;
    }

    protected internal override void OnEnabled() => Engine.Physics.Register(this);

    protected internal override void OnDisabled()
    {
        _force = Vector3.Zero;
        Engine.Physics.Unregister(this);
    }

    private void Refuse(string setting, string rule) =>
        Engine.Log.Warning($"RigidBody on {Name}: the {setting} must be {rule}; the value was not changed.");
}
