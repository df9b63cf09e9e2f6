namespace Tovrin.Platform.Rendering;

/// <summary>Draws a mesh as it is, with the renderer's materials.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    protected override bool HasGeometry => Mesh is not null;
}
