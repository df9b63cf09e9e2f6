using System.Numerics;

namespace Tovrin.Platform.Rendering;

/// <summary>A named target shape of a mesh: per-vertex offsets applied in proportion to a weight of 0 to 100.</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] vertexDeltas, Vector3[]? normalDeltas = null)
    {
        Name = name;
        VertexDeltas = vertexDeltas ?? throw new ArgumentNullException(nameof(vertexDeltas));
        NormalDeltas = normalDeltas;
    }

    public string Name { get; }

    public Vector3[] VertexDeltas { get; }

    public Vector3[]? NormalDeltas { get; }
}
