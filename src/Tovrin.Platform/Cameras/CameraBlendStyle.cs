namespace Tovrin.Platform.Cameras;

/// <summary>How the camera director moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,

    /// <summary>Even speed over the blend time.</summary>
    Linear,

    /// <summary>Start slowly, speed up, and settle slowly (smoothstep).</summary>
    EaseInOut,
}
