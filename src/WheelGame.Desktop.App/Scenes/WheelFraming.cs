using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Mathematics;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Scenes;

/// <summary>
/// Places a camera tilted down at the wheel so that the whole wheel, its needles and its pipe fill the part of
/// the portrait picture between the top bar and the purchase panel. The picture is always portrait (the
/// window letterboxes it), so one framing holds at any window size.
/// </summary>
public static class WheelFraming
{
    /// <summary>How far the camera looks down: the wheel reads as a round board lying on a table.</summary>
    public const float Pitch = 54f;

    public const float FieldOfView = 38f;

    /// <summary>The free part of the picture, in viewport fractions: above the purchase panel, below the top bar, and
    /// inside side margins wide enough for the pipe to climb beside the rim.</summary>
    public static readonly (Vector2 Min, Vector2 Max) Window = (new Vector2(0.08f, 0.24f), new Vector2(0.92f, 0.8f));

    private const int Iterations = 48;

    /// <summary>Frames the points (world space) of what must be seen; answers the camera's distance from the look-at point.</summary>
    public static float Frame(Camera camera, IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(points);
        camera.FieldOfView = FieldOfView;
        var rotation = Angles.ToRotation(Pitch, 0f, 0f);
        camera.Transform.Rotation = rotation;
        var forward = Vector3.Transform(Axes.Forward, rotation);
        var right = Vector3.Transform(Axes.Right, rotation);
        var up = Vector3.Transform(Axes.Up, rotation);
        var target = Average(points);
        var distance = 10f;
        var windowSize = Window.Max - Window.Min;
        var windowCentre = (Window.Min + Window.Max) / 2f;
        var slope = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        for (var i = 0; i < Iterations; i++)
        {
            camera.Transform.Position = target - (forward * distance);
            var (low, high) = Bounds(camera, points);
            var size = high - low;
            var scale = MathF.Max(size.X / windowSize.X, size.Y / windowSize.Y);

            // Move the look-at point so that the seen part sits in the window's centre; the shift is measured
            // at the look-at point's depth.
            var error = ((low + high) / 2f) - windowCentre;
            var halfHeight = slope * distance;
            var halfWidth = halfHeight * camera.Aspect;
            target += (right * error.X * 2f * halfWidth) + (up * error.Y * 2f * halfHeight);
            distance *= float.IsFinite(scale) && scale > 0f ? scale : 1f;
        }

        camera.Transform.Position = target - (forward * distance);
        return distance;
    }

    /// <summary>What of the wheel must be seen: the board's rim and the needles standing on it. The pipe is left
    /// out: it may run out of the picture towards the money counter at the top, as money travels to it.</summary>
    public static List<Vector3> Outline(Spinner wheel, float rimRadius, float needleHeight)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        var points = new List<Vector3>();
        var centre = wheel.Transform.Position;
        for (var i = 0; i < 32; i++)
        {
            var angle = i * MathF.Tau / 32f;
            var rim = new Vector3(MathF.Sin(angle) * rimRadius, 0f, MathF.Cos(angle) * rimRadius);
            points.Add(centre + rim);
            points.Add(centre + rim + new Vector3(0f, needleHeight, 0f));
        }

        return points;
    }

    private static (Vector2 Low, Vector2 High) Bounds(Camera camera, IReadOnlyList<Vector3> points)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            var viewport = camera.WorldToViewport(point);
            var flat = new Vector2(viewport.X, viewport.Y);
            low = Vector2.Min(low, flat);
            high = Vector2.Max(high, flat);
        }

        return (low, high);
    }

    private static Vector3 Average(IReadOnlyList<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var point in points)
        {
            sum += point;
        }

        return points.Count == 0 ? Vector3.Zero : sum / points.Count;
    }
}
