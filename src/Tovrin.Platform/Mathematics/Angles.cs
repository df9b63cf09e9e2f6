using System.Numerics;

namespace Tovrin.Platform.Mathematics;

/// <summary>
/// Degrees and Euler angles in the world frame: left-handed, Y up, Z forward. Euler angles apply roll (Z),
/// then pitch (X), then yaw (Y); a positive yaw turns +Z towards +X. Angles read back lie in [0, 360).
/// </summary>
public static class Angles
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>The rotation of Euler angles (pitch x, yaw y, roll z) in degrees.</summary>
    public static Quaternion ToRotation(Vector3 eulerDegrees) =>
        ToRotation(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    public static Quaternion ToRotation(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * DegreesToRadians, pitch * DegreesToRadians, roll * DegreesToRadians);

    /// <summary>A rotation by <paramref name="degrees"/> about the vertical axis.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Axes.Up, degrees * DegreesToRadians);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto direction
    /// <paramref name="to"/> (neither needs to be of unit length); identity when either has no length.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite directions: half a turn about any axis at a right angle to them.
            var side = Vector3.Cross(Axes.Right, a);
            if (side.LengthSquared() < 1e-6f)
            {
                side = Vector3.Cross(Axes.Forward, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }

        return Quaternion.Normalize(new Quaternion(Vector3.Cross(a, b), 1f + dot));
    }

    /// <summary>The Euler angles (pitch, yaw, roll) of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Axes.Up, q);

        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(forward.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so roll is taken as 0.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }

        return new Vector3(
            Normalize(pitch * RadiansToDegrees),
            Normalize(yaw * RadiansToDegrees),
            Normalize(roll * RadiansToDegrees));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0f;
        }

        var value = degrees % 360f;
        if (value < 0f)
        {
            value += 360f;
        }

        // Float rounding can turn a tiny negative remainder into exactly 360.
        return value >= 360f ? 0f : value;
    }

    /// <summary>The signed difference from <paramref name="from"/> to <paramref name="to"/> in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = Normalize(to - from);
        return delta > 180f ? delta - 360f : delta;
    }
}
