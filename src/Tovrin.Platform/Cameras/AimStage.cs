using System.Numerics;

namespace Tovrin.Platform.Cameras;

/// <summary>The part of a virtual camera that turns it: towards the look-at target plus an offset.</summary>
public sealed class AimStage
{
    /// <summary>World-space offset from the look-at target to the point the camera looks at.</summary>
    public Vector3 TrackedObjectOffset { get; set; }
}
