using System.Numerics;

namespace Tovrin.Platform.Tweens;

/// <summary>Interpolation that lands exactly on its end and keeps going past it for overshooting easings.</summary>
internal static class TweenMath
{
    public static float Lerp(float from, float to, float progress) => (from * (1f - progress)) + (to * progress);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float progress) => (from * (1f - progress)) + (to * progress);

    /// <summary>Turns from one orientation towards another the shortest way, by any fraction, also beyond 1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float progress)
    {
        if (progress == 1f)
        {
            return to;
        }

        var delta = Quaternion.Conjugate(from) * to;
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return from;
        }

        var half = MathF.Atan2(sinHalf, delta.W) * progress;
        var step = new Quaternion(axis * (MathF.Sin(half) / sinHalf), MathF.Cos(half));
        return Quaternion.Normalize(from * step);
    }
}
