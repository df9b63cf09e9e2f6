namespace Tovrin.Platform.Rendering;

public enum LightKind
{
    /// <summary>Parallel light along the transform's forward axis, like the sun.</summary>
    Directional,

    /// <summary>Light from the transform's position in every direction, fading out at its range.</summary>
    Point,
}
