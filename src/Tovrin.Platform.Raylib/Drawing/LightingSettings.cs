using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>The scene-wide light that no light component carries: the hemisphere ambient and the rim strength.</summary>
public sealed class LightingSettings
{
    /// <summary>Ambient light on faces that look up.</summary>
    public Color SkyAmbient { get; set; } = new(0.36f, 0.39f, 0.48f);

    /// <summary>Ambient light on faces that look down.</summary>
    public Color GroundAmbient { get; set; } = new(0.22f, 0.18f, 0.2f);

    /// <summary>How much edges facing away from the eye brighten, 0 for none.</summary>
    public float RimStrength { get; set; } = 0.35f;

    /// <summary>How dark contact shadows are at their centre, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.5f;
}
