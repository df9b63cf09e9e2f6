using System.Numerics;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// A named target shape of a mesh: per-vertex offsets applied in proportion to a weight of 0 to 100. A shape may
/// carry in-between frames at rising weights; a weight between two frames blends those two, so a shape can follow
/// a curved path (a wedge opening along its arc) that one straight offset cannot. Past the last frame it holds.
/// </summary>
public sealed class BlendShape
{
    /// <summary>A shape of one frame at full weight.</summary>
    public BlendShape(string name, Vector3[] vertexDeltas, Vector3[]? normalDeltas = null)
        : this(name, [new BlendShapeFrame(DeformableMeshRenderer.MaximumWeight, vertexDeltas, normalDeltas)])
    {
    }

    /// <summary>A shape of <paramref name="frames"/>, in rising weight order.</summary>
    public BlendShape(string name, IReadOnlyList<BlendShapeFrame> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException("A blend shape needs at least one frame.", nameof(frames));
        }

        for (var i = 1; i < frames.Count; i++)
        {
            if (!(frames[i].Weight > frames[i - 1].Weight))
            {
                throw new ArgumentException($"Frame {i} of blend shape {name} does not weigh more than the frame before it.", nameof(frames));
            }
        }

        Name = name;
        Frames = [.. frames];
    }

    public string Name { get; }

    public IReadOnlyList<BlendShapeFrame> Frames { get; }

    /// <summary>The offsets of the last (heaviest) frame.</summary>
    public Vector3[] VertexDeltas => Frames[^1].VertexDeltas;

    /// <summary>The normal offsets of the last (heaviest) frame, if it has any.</summary>
    public Vector3[]? NormalDeltas => Frames[^1].NormalDeltas;
}
