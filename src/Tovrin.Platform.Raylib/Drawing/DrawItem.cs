using System.Numerics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>One mesh to draw this frame, with what its place in the draw order depends on.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;

    public Material Material;

    public Matrix4x4 Model;

    public int Queue;

    /// <summary>Squared distance from the camera, for drawing see-through surfaces back to front.</summary>
    public float Distance;

    /// <summary>How far from the camera the mesh's bounds reach, for drawing solid surfaces near to far.</summary>
    public float FarDistance;
}
