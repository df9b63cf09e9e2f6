using Tovrin.Platform.Rendering;

namespace WheelGame.Templates;

/// <summary>
/// The looks of the wheel's pieces, for the window layer's lit shader: the main colour ("_Color"), an emission
/// colour ("_EmissionColor"), and how metallic and how smooth the surface is ("_Metallic", "_Smoothness", 0 to 1).
/// Every call makes a new material, since renderers may change theirs.
/// </summary>
public static class WheelMaterials
{
    public const string EmissionColor = "_EmissionColor";
    public const string Metallic = "_Metallic";
    public const string Smoothness = "_Smoothness";

    /// <summary>Warm polished gold: needles, coins, separator pins.</summary>
    public static Material Gold(string name = "Gold") =>
        Surface(name, new Color(1f, 0.82f, 0.34f), new Color(0.3f, 0.2f, 0.04f), metallic: 0.85f, smoothness: 0.75f);

    /// <summary>Bright chrome for the needle shafts and the hub.</summary>
    public static Material Chrome(string name = "Chrome") =>
        Surface(name, new Color(0.86f, 0.88f, 0.92f), new Color(0.05f, 0.05f, 0.06f), metallic: 1f, smoothness: 0.9f);

    /// <summary>Tinted glass for the money pipe: see-through, with a cool sheen.</summary>
    public static Material Glass(string name = "Glass")
    {
        var material = Surface(name, new Color(0.62f, 0.86f, 1f, 0.38f), new Color(0.05f, 0.12f, 0.18f), metallic: 0.2f, smoothness: 0.95f);
        material.RenderMode = RenderMode.Transparent;
        material.RenderQueue = Material.RenderModeQueue;
        return material;
    }

    /// <summary>The board under the slices: a deep, slightly glossy lacquer.</summary>
    public static Material Board(string name = "Board") =>
        Surface(name, new Color(0.16f, 0.2f, 0.33f), Color.Black, metallic: 0.1f, smoothness: 0.3f);

    /// <summary>A slice kind's look: its colour, with a faint glow of its own so it stays saturated in shade.</summary>
    public static Material Slice(string name, Color colour) =>
        Surface(name, colour, new Color(colour.R * 0.08f, colour.G * 0.08f, colour.B * 0.08f), metallic: 0f, smoothness: 0.45f);

    private static Material Surface(string name, Color colour, Color emission, float metallic, float smoothness)
    {
        var material = new Material(name) { Color = colour };
        material.SetColor(EmissionColor, emission);
        material.SetFloat(Metallic, metallic);
        material.SetFloat(Smoothness, smoothness);
        return material;
    }
}
