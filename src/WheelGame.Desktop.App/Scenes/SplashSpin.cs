using System.Numerics;
using Tovrin.Platform.Core;

namespace WheelGame.Desktop.Scenes;

/// <summary>Turns the splash's wheel mark steadily, in real time, so the first picture already moves.</summary>
public sealed class SplashSpin : Component
{
    /// <summary>Degrees a second, clockwise on screen.</summary>
    public float degreesPerSecond = 140f;

    protected override void OnFrame()
    {
        var degrees = (float)(Engine.Time.UnscaledTimeSinceStart * degreesPerSecond % 360.0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
    }
}
