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

    private static readonly Vector3 UpAndForward = new(0f, 1f, 1f);

    // The sine and cosine of an eighth of a turn: half the quarter turn that lays the text down.
    private static readonly float Half = MathF.Sqrt(0.5f);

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
        // Lying on the face, the text is turned a quarter about its right axis (its forward down into the face, its
        // top along it) and then by a heading about the face's normal: the heading is all there is to work out.
        var toFace = Quaternion.Conjugate(face);
        var eyeInFace = toFace * eye;
        var up = Vector3.Transform(UpAndForward, eyeInFace);
        if (!LiesAlong(up))
        {
            up = Vector3.Transform(Axes.Up, eyeInFace);
        }

        if (!LiesAlong(up))
        {
            return Transform.LookRotation(-Axes.Up, Vector3.Transform(Axes.Forward, toFace));
        }

        var heading = MathF.Atan2(up.X, up.Z);
        if (LiesAlong(place) && lean != 0f)
        {
            // The sine of the angle from the top to the outward direction, both along the face.
            var sine = ((up.Z * place.X) - (up.X * place.Z))
                / MathF.Sqrt(((up.X * up.X) + (up.Z * up.Z)) * ((place.X * place.X) + (place.Z * place.Z)));
            heading += sine * lean * Angles.DegreesToRadians;
        }

        var (sin, cos) = MathF.SinCos(heading / 2f);
        return new Quaternion(cos * Half, sin * Half, -sin * Half, cos * Half);
    }

    // Whether the direction has a part along the face worth following; one standing straight out of it has not.
    private static bool LiesAlong(Vector3 direction) => (direction.X * direction.X) + (direction.Z * direction.Z) >= 1e-8f;
}
