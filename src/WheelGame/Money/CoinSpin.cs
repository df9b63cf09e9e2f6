using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;

namespace WheelGame.Money;

/// <summary>
/// The part of a coin that turns about its upright axis while the coin flies, so that its faces and rim flash in
/// the light. Whatever carries the coin turns it; it needs no frame step of its own.
/// </summary>
public sealed class CoinSpin : Component
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 540f;

    /// <summary>Sets the turn for the moment <paramref name="seconds"/>; at whole half turns the coin shows a face.</summary>
    public void Turn(float seconds) => Transform.LocalRotation = Angles.Yaw((seconds * degreesPerSecond) % 360f);
}
