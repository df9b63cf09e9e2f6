namespace WheelGame.Templates;

/// <summary>
/// The measures the wheel's pieces share, in scene units: the slices' radius and thickness, where the separator
/// pins, the needle hinges and the ray origins stand, and the physics layer of the slices. The defaults make a
/// wheel of radius 2 whose hinges meet the pins of base slices (layer height 0.02) and prized slices (0.1).
/// </summary>
public sealed record WheelDimensions
{
    public float Radius { get; init; } = 2f;

    public float SliceThickness { get; init; } = 0.08f;

    public float Bevel { get; init; } = 0.035f;

    /// <summary>The physics layer of the slices' colliders (the wheel's <c>sliceLayer</c> mask is built from it).</summary>
    public int SliceLayer { get; init; } = 8;

    /// <summary>Distance of a separator pin from the centre.</summary>
    public float PinRadius { get; init; } = 1.95f;

    /// <summary>Height of a separator pin above its slice.</summary>
    public float PinHeight { get; init; } = 0.32f;

    /// <summary>Distance of the prize text from the centre.</summary>
    public float TextRadius { get; init; } = 1.3f;

    /// <summary>Distance of a needle's ray origin from the centre; inside the rim, so the ray meets a slice.</summary>
    public float RayRadius { get; init; } = 1.7f;

    public float RayHeight { get; init; } = 1f;

    /// <summary>Where a needle's hinge pivot stands: over the pins' circle, above the slices.</summary>
    public float HingeRadius { get; init; } = 1.95f;

    public float HingeHeight { get; init; } = 0.44f;

    /// <summary>How far the hinge's flap (and its trigger) hangs below the pivot.</summary>
    public float HingeLength { get; init; } = 0.2f;

    public int SliceLayerMask => 1 << SliceLayer;
}
