using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Framework.Helpers.Motion;

/// <summary>Spins the object around a pivot, or swings its yaw back and forth between two limits.</summary>
public sealed class RotateAround : Component
{
#pragma warning disable CA1707 // The designer-facing name keeps its leading underscore.
    public UpdateMethod _updateMethod = UpdateMethod.EveryFrame;
#pragma warning restore CA1707

    /// <summary>Degrees per second.</summary>
    public float speed = 100f;

    public Vector3 axis = new(0f, 0f, 1f);

    /// <summary>The point rotated around; the object itself when left empty.</summary>
    public Transform? pivot;

    /// <summary>Whether <see cref="axis"/> is in the object's own frame or in world coordinates.</summary>
    public Space space = Space.Local;

    /// <summary>Swing the yaw between <see cref="limits"/> instead of spinning.</summary>
    public bool useLimits;

    /// <summary>Lower and upper yaw limit, in degrees.</summary>
    public Vector2 limits = new(30f, 180f);

    private float _angle;
    private bool _increasing = true;
    private Vector3 _worldAxis;

    /// <summary>The current yaw of the limited swing, in degrees.</summary>
    public float Angle => _angle;

    /// <summary>One step of turning over <paramref name="deltaTime"/> seconds.</summary>
    public void UpdateRotation(float deltaTime)
    {
        if (speed == 0f)
        {
            return;
        }

        if (space == Space.Local)
        {
            // Every step, so the axis follows the object's own turning.
            _worldAxis = Transform.ToWorldDirection(axis);
        }

        if (useLimits)
        {
            Swing(deltaTime);
            Transform.Rotation = Angles.Yaw(_angle);
            return;
        }

        Transform.RotateAround((pivot ?? Transform).Position, _worldAxis, speed * deltaTime);
    }

    protected override void OnBeforeFirstFrame()
    {
        pivot ??= Transform;
        if (space == Space.World)
        {
            _worldAxis = axis;
        }

        limits.X = Math.Clamp(limits.X, 0f, 360f);
        if (limits.Y < limits.X)
        {
            limits.Y = limits.X;
        }

        if (useLimits)
        {
            _angle = limits.X;
        }
    }

    protected override void OnFrame()
    {
        if (_updateMethod == UpdateMethod.EveryFrame)
        {
            UpdateRotation(Engine.Time.DeltaTime);
        }
    }

    protected override void OnAfterFrame()
    {
        if (_updateMethod == UpdateMethod.AfterFrame)
        {
            UpdateRotation(Engine.Time.DeltaTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_updateMethod == UpdateMethod.PhysicsStep)
        {
            UpdateRotation(Engine.Time.FixedStep);
        }
    }

    private void Swing(float deltaTime)
    {
        if (_increasing)
        {
            _angle += speed * deltaTime;
            if (_angle > limits.Y)
            {
                _angle = limits.Y;
                _increasing = false;
            }
        }
        else
        {
            _angle -= speed * deltaTime;
            if (_angle < limits.X)
            {
                _angle = limits.X;
                _increasing = true;
            }
        }
    }
}
