using System.Numerics;

namespace Tovrin.Platform.Rendering;

/// <summary>One target of a blend shape: the per-vertex offsets reached at <see cref="Weight"/> (above 0, at most 100).</summary>
public sealed class BlendShapeFrame
{
    public BlendShapeFrame(float weight, Vector3[] vertexDeltas, Vector3[]? normalDeltas = null)
    {
        if (!(weight > 0f && weight <= DeformableMeshRenderer.MaximumWeight))
        {
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "A blend shape frame's weight lies above 0 and at most 100.");
        }

        Weight = weight;
        VertexDeltas = vertexDeltas ?? throw new ArgumentNullException(nameof(vertexDeltas));
        NormalDeltas = normalDeltas;
    }

    public float Weight { get; }

    public Vector3[] VertexDeltas { get; }

    public Vector3[]? NormalDeltas { get; }
}
