namespace Tovrin.Platform.Rendering;

/// <summary>
/// One full-screen pass over a camera's image. The window layer knows its built-in effects by name (for
/// example "Flash": a full-screen overlay of the material's "_Color"); the material carries the parameters
/// (floats, colours, matrices, keywords) and, for designer effects, the shader that does the work.
/// </summary>
public sealed class ImageEffect
{
    public ImageEffect(string name, Material? material = null)
    {
        Name = name ?? string.Empty;
        Material = material ?? new Material(Name, Name);
    }

    public string Name { get; }

    public bool Enabled { get; set; } = true;

    /// <summary>The effect's parameters and shader.</summary>
    public Material Material { get; set; }

    public override string ToString() => Name;
}
