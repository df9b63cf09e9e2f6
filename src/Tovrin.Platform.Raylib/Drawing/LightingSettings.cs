using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>The scene-wide light that no light component carries: the hemisphere ambient and the rim strength.</summary>
public sealed class LightingSettings
{
    /// <summary>Ambient light on faces that look up.</summary>
    public Color SkyAmbient { get; set; } = new(0.4f, 0.41f, 0.45f);

    /// <summary>Ambient light on faces that look down.</summary>
    public Color GroundAmbient { get; set; } = new(0.22f, 0.18f, 0.2f);

    /// <summary>How much edges facing away from the eye brighten, 0 for none.</summary>
    public float RimStrength { get; set; } = 0.35f;

    /// <summary>
    /// What the light is multiplied by before the tone curve: a key and fill that together light a top face to
    /// about 1.35 times its colour come back to about its colour.
    /// </summary>
    public float Exposure { get; set; } = 0.85f;

    /// <summary>Brightness (of a colour's brightest channel) above which the tone curve rolls off towards white.</summary>
    public float ToneKnee { get; set; } = 0.8f;

    /// <summary>How dark contact shadows are at their centre, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.5f;
}
