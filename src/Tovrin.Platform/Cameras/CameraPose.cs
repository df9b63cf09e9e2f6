using System.Numerics;

namespace Tovrin.Platform.Cameras;

/// <summary>Where a camera stands and which way it looks, in world space.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation);
