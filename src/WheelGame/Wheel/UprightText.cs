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

        // Worked out in the face's own space, where its normal is the up axis and the text's place is its local
        // position: only two rotations are read, so no matrix of the label or its wedge is made for it each frame.
        var face = Transform.Parent?.Rotation ?? Quaternion.Identity;
        Transform.LocalRotation = Facing(Transform.LocalPosition, face, _camera.Transform.Rotation, lean);
    }

    /// <summary>
    /// The rotation, relative to its face, of a text lying at <paramref name="place"/> (a point in the face's own
    /// space, whose up axis is the face's normal) on a face turned by <paramref name="face"/>: read looking down onto
    /// the face, its top the direction that runs up the screen of an eye turned by <paramref name="eye"/>, leaned
    /// towards the outward direction from the face's centre by <paramref name="lean"/> · sin of the angle between the
    /// two.
    /// </summary>
    public static Quaternion Facing(Vector3 place, Quaternion face, Quaternion eye, float lean)
    {
        var toFace = Quaternion.Conjugate(face);
        var eyeInFace = toFace * eye;
        var up = Flatten(Vector3.Transform(Axes.Up, eyeInFace) + Vector3.Transform(Axes.Forward, eyeInFace));
        if (up == Vector3.Zero)
        {
            up = Flatten(Vector3.Transform(Axes.Up, eyeInFace));
        }

        if (up == Vector3.Zero)
        {
            return Transform.LookRotation(-Axes.Up, Vector3.Transform(Axes.Forward, toFace));
        }

        var outward = Flatten(place);
        if (outward != Vector3.Zero && lean != 0f)
        {
            var sine = Vector3.Dot(Vector3.Cross(up, outward), Axes.Up);
            var cosine = Vector3.Dot(up, outward);
            var angle = MathF.Sin(MathF.Atan2(sine, cosine)) * lean * Angles.DegreesToRadians;
            up = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(Axes.Up, angle));
        }

        return Transform.LookRotation(-Axes.Up, up);
    }

    // The direction's part along the face, of length one; zero where it stands straight out of the face.
    private static Vector3 Flatten(Vector3 direction)
    {
        var along = new Vector3(direction.X, 0f, direction.Z);
        return along.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(along);
    }
}
