using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace WheelGame.Wheel;

/// <summary>
/// Keeps a text that lies on a turning face readable from where the player sits: it stays flat on its parent's
/// plane and goes round with it, but its top always points away from the camera, leaning towards the rim by up
/// to <see cref="lean"/> degrees on the left and right of the wheel. The turn follows the wheel's angle smoothly,
/// so a label never flips in the middle of a spin.
/// </summary>
public sealed class UprightText : Component
{
    /// <summary>Degrees by which a label at the side of the wheel leans its top towards the rim.</summary>
    public float lean = 25f;

    private Camera? _camera;

    protected override void OnAfterFrame()
    {
        if (!_camera.IsAlive())
        {
            _camera = Camera.FindMain(Engine);
            if (_camera is null)
            {
                return;
            }
        }

        Transform.Rotation = Facing(Transform.Parent?.Position ?? Vector3.Zero, Transform.Parent?.Up ?? Axes.Up, Transform.Position, _camera.Transform, lean);
    }

    /// <summary>
    /// The rotation of a text at <paramref name="at"/> lying on the plane through <paramref name="centre"/> with
    /// <paramref name="normal"/>: read looking down onto the plane, its top the direction that runs up the screen of
    /// <paramref name="eye"/>, leaned towards the outward direction from the centre by <paramref name="lean"/> · sin of the
    /// angle between the two.
    /// </summary>
    public static Quaternion Facing(Vector3 centre, Vector3 normal, Vector3 at, Transform eye, float lean)
    {
        ArgumentNullException.ThrowIfNull(eye);
        var up = Flatten(eye.Up + eye.Forward, normal);
        if (up == Vector3.Zero)
        {
            up = Flatten(eye.Up, normal);
        }

        if (up == Vector3.Zero)
        {
            return Transform.LookRotation(-normal, Axes.Forward);
        }

        var outward = Flatten(at - centre, normal);
        if (outward != Vector3.Zero && lean != 0f)
        {
            var sine = Vector3.Dot(Vector3.Cross(up, outward), normal);
            var cosine = Vector3.Dot(up, outward);
            var angle = MathF.Sin(MathF.Atan2(sine, cosine)) * lean * Angles.DegreesToRadians;
            up = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(normal, angle));
        }

        return Transform.LookRotation(-normal, up);
    }

    // The direction's part along the plane, of length one; zero where it stands straight out of the plane.
    private static Vector3 Flatten(Vector3 direction, Vector3 normal)
    {
        var along = direction - (normal * Vector3.Dot(direction, normal));
        return along.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(along);
    }
}
