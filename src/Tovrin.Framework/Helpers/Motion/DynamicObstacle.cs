using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Framework.Helpers.Motion;

/// <summary>An obstacle that slides to and fro along an axis, or swings (or orbits) around a centre.</summary>
public sealed class DynamicObstacle : Component
{
    /// <summary>Slide or swing.</summary>
    public enum Types
    {
        Movement = 0,
        Rotation = 1,
    }

    public Types movementType = Types.Movement;

    /// <summary>Reverses the swing's direction (rotation only).</summary>
    public bool reversed;

    /// <summary>Full length of the slide.</summary>
    public float movementDistance = 10f;

    /// <summary>Angular frequency of the slide, radians per second.</summary>
    public float movementSpeed = 3f;

    public Vector3 movementAxis = new(1f, 0f, 0f);
    public Space movementSpace = Space.World;

    /// <summary>The slide's current phase in [0, 1], written every frame in movement mode.</summary>
    public float movementRatio;

    /// <summary>Swing back and forth instead of orbiting continuously.</summary>
    public bool pingPong;

    /// <summary>Direction from the object to the orbit's centre.</summary>
    public Vector3 orbitDirection = new(0f, 1f, 0f);

    /// <summary>Full width of the swing, in degrees.</summary>
    public float rotateAngle = 30f;

    public float orbitDistance = 5f;

    /// <summary>Angular frequency of the swing (radians per second), or the orbit's speed in degrees per second.</summary>
    public float rotateSpeed = 1f;

    /// <summary>Keep the object's up axis pointing at the orbit's centre.</summary>
    public bool lookAtOrbit;

    /// <summary>The current orbit angle in degrees; the designer's value is the starting angle.</summary>
    public float angle;

    private const float ShortestAxis = 0.00001f;

    private Vector3 _initialPosition;
    private Vector3 _orbitCentre;
    private float _swingPhase;
    private double _swingStartTime;

    public Vector3 InitialPosition => _initialPosition;

    public Vector3 OrbitCentre => _orbitCentre;

    /// <summary>One frame of sliding.</summary>
    public void UpdatePosition()
    {
        var direction = movementSpace == Space.Local ? Transform.ToWorldDirection(movementAxis) : movementAxis;
        movementRatio = (MathF.Sin((float)Engine.Time.TimeSinceStart * movementSpeed) + 1f) * 0.5f;
        var half = direction * movementDistance * 0.5f;
        var far = _initialPosition + half;
        var near = _initialPosition - half;
        Transform.Position = far + ((near - far) * Math.Clamp(movementRatio, 0f, 1f));
    }

    /// <summary>One frame of swinging or orbiting.</summary>
    public void UpdateRotation()
    {
        var halfWidth = rotateAngle * 0.5f;
        if (pingPong)
        {
            // A swing of no width has nowhere to go: the object keeps its starting angle.
            if (halfWidth != 0f)
            {
                var elapsed = (float)(Engine.Time.TimeSinceStart - _swingStartTime);
                angle = halfWidth * MathF.Sin(_swingPhase + (elapsed * rotateSpeed));
            }
        }
        else
        {
            var turn = Engine.Time.DeltaTime * rotateSpeed;
            angle += reversed ? -turn : turn;
        }

        var spoke = Vector3.Transform(orbitDirection, Quaternion.CreateFromAxisAngle(Axes.Forward, angle * Angles.DegreesToRadians));
        var position = _orbitCentre - (spoke * orbitDistance);
        Transform.Position = position;
        if (lookAtOrbit)
        {
            // The shortest turn that points the up axis at the centre; a zero direction changes nothing.
            Transform.Up = _orbitCentre - position;
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        _initialPosition = Transform.Position;
        _orbitCentre = _initialPosition + (orbitDirection * orbitDistance);
        movementAxis = movementAxis.Length() > ShortestAxis ? Vector3.Normalize(movementAxis) : Vector3.Zero;
        if (movementType == Types.Rotation)
        {
            StartSwing();
        }
    }

    protected override void OnFrame()
    {
        if (movementType == Types.Movement)
        {
            UpdatePosition();
        }
        else
        {
            UpdateRotation();
        }
    }

    // The swing's phase comes from its starting angle and its clock from this start step, so the swing begins
    // where the designer put it whatever its speed or direction. A start outside the swing begins at the
    // nearest end.
    private void StartSwing()
    {
        _swingStartTime = Engine.Time.TimeSinceStart;
        var halfWidth = rotateAngle * 0.5f;
        if (halfWidth == 0f)
        {
            return;
        }

        var along = Math.Clamp(angle / halfWidth, -1f, 1f);
        angle = halfWidth * along;
        var phase = MathF.Asin(along);
        // The other branch of the sine passes the same angle going the other way.
        _swingPhase = reversed ? MathF.PI - phase : phase;
    }
}
