using Tovrin.Platform.Rendering;
using RayMesh = Raylib_cs.Mesh;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>A mesh as uploaded to the graphics card, and the version of our mesh it was made from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Mesh source) => Source = source;

    public Mesh Source { get; }

    public RayMesh Uploaded;

    public bool IsUploaded;

    public int UploadedVersion = -1;

    public int VertexCount;

    public int IndexCount;

    /// <summary>The frame in which it was last drawn, so that meshes no longer drawn can be let go.</summary>
    public long LastUsedFrame;

    /// <summary>How many times its data went to the card; tests read it to see re-uploads.</summary>
    public int UploadCount;
}
