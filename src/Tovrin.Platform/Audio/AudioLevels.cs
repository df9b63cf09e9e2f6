namespace Tovrin.Platform.Audio;

/// <summary>The ranges every audio service keeps its levels in, so that services agree on odd input.</summary>
public static class AudioLevels
{
    public const float MinimumPitch = 0.05f;

    public const float MaximumPitch = 4f;

    /// <summary>A volume within [0, 1]; a value that is not a number counts as 0.</summary>
    public static float Volume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>A pitch within [<see cref="MinimumPitch"/>, <see cref="MaximumPitch"/>]; a value that is not a number counts as 1.</summary>
    public static float Pitch(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, MinimumPitch, MaximumPitch);
}
