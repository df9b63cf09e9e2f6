using System.Numerics;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// Draws a mesh deformed by its blend shapes: each shape's weight (0 to 100) adds that share of its deltas to
/// the base vertices and normals (blending between the shape's in-between frames where it has them).
/// <see cref="BakeInto"/> writes the deformed geometry into another mesh, for
/// colliders that must match what is drawn.
/// </summary>
public sealed class DeformableMeshRenderer : Renderer
{
    public const float MaximumWeight = 100f;

    private Mesh? _mesh;
    private float[] _weights = [];
    private Mesh? _deformed;
    private int _deformedFromVersion = -1;
    private bool _weightsChanged = true;

    /// <summary>The undeformed mesh with its blend shapes; giving a new one resets every weight to 0.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value))
            {
                return;
            }

            _mesh = value;
            Array.Clear(_weights);
            _weightsChanged = true;
        }
    }

    public int BlendShapeCount => _mesh?.BlendShapes.Count ?? 0;

    /// <summary>
    /// The deformed mesh as the window layer draws it, re-baked only when the weights or the source changed
    /// since it was last read. Null without a mesh.
    /// </summary>
    public Mesh? DeformedMesh
    {
        get
        {
            if (_mesh is null)
            {
                return null;
            }

            _deformed ??= new Mesh(_mesh.Name + " (Deformed)");
            if (_weightsChanged || _deformedFromVersion != _mesh.Version)
            {
                BakeInto(_deformed);
                _deformedFromVersion = _mesh.Version;
                _weightsChanged = false;
            }

            return _deformed;
        }
    }

    protected override bool HasGeometry => _mesh is not null;

    /// <summary>Sets the weight of blend shape <paramref name="index"/>, kept within 0 to 100.</summary>
    public void SetBlendWeight(int index, float weight)
    {
        if (!HasBlendShape(index))
        {
            Engine.Log.Error($"{Name} has no blend shape {index}; its weight was not set");
            return;
        }

        if (!float.IsFinite(weight))
        {
            Engine.Log.Error($"{Name} got the blend shape weight {weight} for shape {index}; it was not set");
            return;
        }

        EnsureWeights();
        _weights[index] = Math.Clamp(weight, 0f, MaximumWeight);
        _weightsChanged = true;
    }

    /// <summary>The weight of blend shape <paramref name="index"/>, or 0 when there is no such shape.</summary>
    public float GetBlendShapeWeight(int index)
    {
        if (!HasBlendShape(index))
        {
            return 0f;
        }

        EnsureWeights();
        return _weights[index];
    }

    /// <summary>
    /// Writes the deformed geometry into <paramref name="target"/>: vertices (base + Σ weight / 100 × delta),
    /// normals (blended the same way, then made unit length), texture coordinates and indices, without blend
    /// shapes. The target's arrays are reused when their sizes fit, and its version goes up by one.
    /// </summary>
    public void BakeInto(Mesh target)
    {
        if (target is null || _mesh is null)
        {
            Engine.Log.Error($"{Name} cannot bake: {(_mesh is null ? "it has no mesh" : "no target mesh was given")}");
            return;
        }

        if (ReferenceEquals(target, _mesh))
        {
            // Baking into the source would fold the deltas into the base, and every later bake would add them again.
            Engine.Log.Error($"{Name} cannot bake its mesh into itself");
            return;
        }

        var source = _mesh;
        var count = source.Vertices.Length;
        var vertices = Reuse(target.Vertices, count, source.Vertices);
        source.Vertices.CopyTo(vertices, 0);

        var hasNormals = source.Normals.Length == count;
        var normals = hasNormals ? Reuse(target.Normals, count, source.Normals) : [];
        if (hasNormals)
        {
            source.Normals.CopyTo(normals, 0);
        }

        EnsureWeights();
        for (var s = 0; s < source.BlendShapes.Count; s++)
        {
            if (_weights[s] != 0f)
            {
                AddShape(source.BlendShapes[s], _weights[s], vertices, hasNormals ? normals : null, source);
            }
        }

        if (hasNormals)
        {
            for (var i = 0; i < normals.Length; i++)
            {
                var length = normals[i].Length();
                if (length > 1e-12f)
                {
                    normals[i] /= length;
                }
            }
        }

        var uvs = Reuse(target.Uvs, source.Uvs.Length, source.Uvs);
        source.Uvs.CopyTo(uvs, 0);
        var indices = Reuse(target.Indices, source.Indices.Length, source.Indices);
        source.Indices.CopyTo(indices, 0);

        target.BlendShapes.Clear();
        target.Set(vertices, indices, normals, uvs);
    }

    private void AddShape(BlendShape shape, float weight, Vector3[] vertices, Vector3[]? normals, Mesh source)
    {
        // Indexed, not enumerated: a bake runs every frame of an animation and must not allocate.
        var frames = shape.Frames;
        for (var f = 0; f < frames.Count; f++)
        {
            if (frames[f].VertexDeltas.Length != vertices.Length)
            {
                Engine.Log.Error($"Blend shape {shape.Name} of {source.Name} has {frames[f].VertexDeltas.Length} deltas for {vertices.Length} vertices; it was left out");
                return;
            }
        }

        // The frames that bracket the weight; below the first frame the blend runs from no offset at all.
        var upper = 0;
        while (upper < frames.Count - 1 && frames[upper].Weight < weight)
        {
            upper++;
        }

        var high = frames[upper];
        var low = upper > 0 ? frames[upper - 1] : null;
        var lowWeight = low?.Weight ?? 0f;
        var t = Math.Clamp((weight - lowWeight) / (high.Weight - lowWeight), 0f, 1f);
        AddScaled(vertices, high.VertexDeltas, low?.VertexDeltas, t);
        if (normals is not null && high.NormalDeltas is { } highNormals && highNormals.Length == normals.Length)
        {
            var lowNormals = low?.NormalDeltas is { } n && n.Length == normals.Length ? n : null;
            AddScaled(normals, highNormals, lowNormals, t);
        }
    }

    // target += low + (high - low) * t, with a missing low frame taken as no offset.
    private static void AddScaled(Vector3[] target, Vector3[] high, Vector3[]? low, float t)
    {
        if (low is null)
        {
            for (var i = 0; i < target.Length; i++)
            {
                target[i] += high[i] * t;
            }

            return;
        }

        for (var i = 0; i < target.Length; i++)
        {
            target[i] += Vector3.Lerp(low[i], high[i], t);
        }
    }

    private bool HasBlendShape(int index) => index >= 0 && index < BlendShapeCount;

    private void EnsureWeights()
    {
        // Shapes may be added to the mesh after it was given; grow (keeping the weights set so far).
        if (_weights.Length < BlendShapeCount)
        {
            Array.Resize(ref _weights, BlendShapeCount);
        }
    }

    // The target's own array when it has the right size, so repeated bakes allocate nothing; never one the
    // source holds, which the bake would overwrite.
    private static T[] Reuse<T>(T[] current, int length, T[] sourceArray)
    {
        if (length == 0)
        {
            return [];
        }

        return current.Length == length && !ReferenceEquals(current, sourceArray) ? current : new T[length];
    }
}
