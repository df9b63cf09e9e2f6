using System.Diagnostics;
using System.Numerics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Physics;

/// <summary>
/// The triangles of a mesh collider in the mesh's own space, in a bounding-volume tree: each node holds the
/// box around its triangles and splits them at the median along its widest axis, so the tree stays about
/// log2(n) deep whatever the mesh. Rebuilding reuses the arrays, so a mesh that is baked again every frame
/// costs no garbage once the arrays are large enough.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    // Median splits keep the depth below 32 for any mesh that fits in memory; two entries per level suffice.
    private const int StackSize = 64;

    private Triangle[] _triangles = [];
    private Triangle[] _input = [];
    private int[] _order = [];
    private float[] _keys = [];
    private Node[] _nodes = [];
    private int _nodeCount;

    /// <summary>Triangles kept (degenerate and broken ones are left out).</summary>
    public int Count { get; private set; }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public ref readonly Triangle this[int index] => ref _triangles[index];

    /// <summary>
    /// Takes the mesh's triangles. Returns how many were refused because an index points outside the
    /// vertices or a vertex is not finite (a dangling index at the end counts as one). Triangles without area,
    /// such as those of a wedge baked at zero width, are dropped without counting: they cannot be hit.
    /// </summary>
    public int Build(Mesh? mesh)
    {
        Count = 0;
        _nodeCount = 0;
        Min = Max = Vector3.Zero;
        if (mesh is null)
        {
            return 0;
        }

        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var triangleCount = indices.Length / 3;
        var refused = indices.Length % 3 == 0 ? 0 : 1;
        Reserve(triangleCount);

        for (var t = 0; t < triangleCount; t++)
        {
            int i0 = indices[3 * t], i1 = indices[(3 * t) + 1], i2 = indices[(3 * t) + 2];
            if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length)
            {
                refused++;
                continue;
            }

            var triangle = new Triangle(vertices[i0], vertices[i1], vertices[i2], t);
            if (!VectorMath.IsFinite(triangle.A) || !VectorMath.IsFinite(triangle.B) || !VectorMath.IsFinite(triangle.C))
            {
                refused++;
                continue;
            }

            if (!HasArea(triangle))
            {
                continue;
            }

            _order[Count] = Count;
            _input[Count++] = triangle;
        }

        if (Count > 0)
        {
            BuildNode(0, Count);
            for (var i = 0; i < Count; i++)
            {
                _triangles[i] = _input[_order[i]];
            }

            Min = _nodes[0].Min;
            Max = _nodes[0].Max;
        }

        return refused;
    }

    /// <summary>The nearest triangle the ray meets within the distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out int triangle)
    {
        distance = maxDistance;
        triangle = -1;
        if (Count == 0)
        {
            return false;
        }

        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!RayIntersection.HitsBox(node.Min, node.Max, origin, direction, distance))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (RayIntersection.Triangle(origin, direction, _triangles[i], distance, out var hit) && (triangle < 0 || hit < distance))
                    {
                        distance = hit;
                        triangle = i;
                    }
                }

                continue;
            }

            Debug.Assert(top + 2 <= StackSize, "The tree is deeper than median splits allow.");
            stack[top++] = node.Right;
            stack[top++] = node.Start;
        }

        return triangle >= 0;
    }

    /// <summary>Fills <paramref name="results"/> with the triangles whose boxes touch the given box.</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        results.Clear();

        // Room for every triangle at once: a later query that touches more of them (a wedge grown wider) finds it.
        results.EnsureCapacity(Count);
        if (Count == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!Touches(node.Min, node.Max, min, max))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    results.Add(i);
                }

                continue;
            }

            Debug.Assert(top + 2 <= StackSize, "The tree is deeper than median splits allow.");
            stack[top++] = node.Right;
            stack[top++] = node.Start;
        }
    }

    private static bool HasArea(in Triangle triangle)
    {
        var face = triangle.Face.LengthSquared();
        var scale = (triangle.B - triangle.A).LengthSquared() * (triangle.C - triangle.A).LengthSquared();
        // A sliver whose corner angle is below about a thousandth of a degree has no area worth hitting.
        return face > 0f && face > 1e-12f * scale;
    }

    private static bool Touches(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private void Reserve(int triangles)
    {
        if (_input.Length >= triangles)
        {
            return;
        }

        var capacity = Math.Max(triangles, _input.Length * 2);
        _input = new Triangle[capacity];
        _triangles = new Triangle[capacity];
        _order = new int[capacity];
        _keys = new float[capacity];
        _nodes = new Node[Math.Max(1, 2 * capacity)];
    }

    /// <summary>Builds the node over order[start .. start + count) and returns its index.</summary>
    private int BuildNode(int start, int count)
    {
        var index = _nodeCount++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centroidMin = new Vector3(float.MaxValue);
        var centroidMax = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        {
            ref readonly var triangle = ref _input[_order[i]];
            min = Vector3.Min(min, Vector3.Min(triangle.A, Vector3.Min(triangle.B, triangle.C)));
            max = Vector3.Max(max, Vector3.Max(triangle.A, Vector3.Max(triangle.B, triangle.C)));
            var centroid = triangle.Centroid;
            centroidMin = Vector3.Min(centroidMin, centroid);
            centroidMax = Vector3.Max(centroidMax, centroid);
        }

        var spread = centroidMax - centroidMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        if (count <= LeafSize || VectorMath.Axis(spread, axis) <= 0f)
        {
            // Few triangles, or all centred on one point, where no split would separate them.
            _nodes[index] = new Node(min, max, start, count, -1);
            return index;
        }

        for (var i = start; i < start + count; i++)
        {
            _keys[i] = VectorMath.Axis(_input[_order[i]].Centroid, axis);
        }

        Array.Sort(_keys, _order, start, count);
        var half = count / 2;
        var left = BuildNode(start, half);
        var right = BuildNode(start + half, count - half);
        Debug.Assert(left == index + 1, "The left child follows its parent.");
        // An inner node keeps its left child's index in Start and has no triangles of its own.
        _nodes[index] = new Node(min, max, left, 0, right);
        return index;
    }

    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count, int Right);
}
