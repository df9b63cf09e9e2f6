using System.Numerics;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// Triangle geometry: vertices, normals, texture coordinates, triangle indices and blend shapes. Every change
/// bumps <see cref="Version"/>, so colliders and the window layer know when to rebuild what they derived.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Changed();
        }
    }

    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            _uvs = value ?? [];
            Changed();
        }
    }

    /// <summary>Three indices per triangle, clockwise seen from the front.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value ?? [];
            Changed();
        }
    }

    public int TriangleCount => _indices.Length / 3;

    public List<BlendShape> BlendShapes { get; } = [];

    /// <summary>Axis-aligned bounds of the vertices in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => Changed();

    /// <summary>Sets geometry in one go (one version bump).</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        _vertices = vertices ?? [];
        _indices = indices ?? [];
        _normals = normals ?? [];
        _uvs = uvs ?? [];
        Changed();
    }

    /// <summary>Recomputes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            // Clockwise winding in a left-handed frame: (b - a) x (c - a) points to the front.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Axes.Up;
        }

        Normals = normals;
    }

    private void Changed()
    {
        Version++;
        if (_vertices.Length == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in _vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }

        Bounds = (min, max);
    }
}
