using System.Numerics;

namespace Tovrin.Platform.Cameras;

/// <summary>The part of a virtual camera that places it: at the follow target plus an offset.</summary>
public sealed class BodyStage
{
    /// <summary>World-space offset from the follow target to the camera.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);
}
