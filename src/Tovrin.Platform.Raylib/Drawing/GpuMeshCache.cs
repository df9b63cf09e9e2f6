using Raylib_cs;
using Tovrin.Platform.Logging;
using Mesh = Tovrin.Platform.Rendering.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// Our meshes on the graphics card: each is uploaded on first use and again only when its version changes;
/// a change that keeps the sizes rewrites the buffers in place. Meshes not drawn for a while are unloaded.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Counted in frames, and the gap must exceed it: at frame 1000 a mesh last used at 400 stays,
    /// one last used at 399 goes.
    /// </summary>
    private const int UnusedFramesBeforeUnload = 600;
    /// <summary>
    /// Indices are stored as 16-bit values, so the highest vertex they can reach is 65535, which
    /// allows 65536 vertices.
    /// </summary>
    private const int MaximumVertices = ushort.MaxValue + 1;

    private readonly Log _log;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _refused = new(ReferenceEqualityComparer.Instance);

    public GpuMeshCache(Log log) => _log = log;

    public int Count => _meshes.Count;

    /// <summary>The uploaded form of <paramref name="mesh"/>, current as of its version; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            if (_refused.Contains(mesh))
            {
                return null;
            }

            gpu = new GpuMesh(mesh);
            _meshes.Add(mesh, gpu);
        }

        gpu.LastUsedFrame = frame;
        if (gpu.UploadedVersion != mesh.Version && !Upload(gpu))
        {
            return null;
        }

        // Reached with no upload when an empty mesh was already tried at this version; it has no
        // buffers, so the answer is null.
        return gpu.IsUploaded ? gpu : null;
    }

    /// <summary>How often <paramref name="mesh"/> went to the card so far (0 when never).</summary>
    public int UploadCountOf(Mesh mesh) => _meshes.TryGetValue(mesh, out var gpu) ? gpu.UploadCount : 0;

    /// <summary>Unloads meshes that were not drawn for a while (their scene objects are likely gone).</summary>
    public void Trim(long frame)
    {
        // Removing while enumerating is safe for a dictionary and needs no list of what goes, which would grow
        // (and allocate) the first time many meshes go at once.
        foreach (var (mesh, gpu) in _meshes)
        {
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeUnload)
            {
                Unload(gpu);
                _meshes.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            Unload(gpu);
        }

        _meshes.Clear();
    }

    private bool Upload(GpuMesh gpu)
    {
        var mesh = gpu.Source;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        // Recorded before the checks, so an empty mesh is not tried again each frame but only once
        // its version changes.
        gpu.UploadedVersion = mesh.Version;
        if (vertices.Length == 0 || indices.Length < 3)
        {
            Unload(gpu);
            return false;
        }

        if (vertices.Length > MaximumVertices || !IndicesFit(indices, vertices.Length))
        {
            _log.Error($"Mesh {mesh.Name} has {vertices.Length} vertices or an index out of range; it is not drawn");
            Unload(gpu);
            _meshes.Remove(mesh);
            _refused.Add(mesh);
            return false;
        }

        // Leftover indices that do not complete a triangle are dropped: 8 indices become 6, which
        // is 2 triangles.
        var triangleIndices = indices.Length - (indices.Length % 3);
        // Both counts must match because the buffers keep the size they were created with; any
        // other change goes through a full unload and upload.
        if (gpu.IsUploaded && gpu.VertexCount == vertices.Length && gpu.IndexCount == triangleIndices)
        {
            // Fill writes into the arrays kept from the first upload, and the four calls after it
            // send those arrays to the card.
            Fill(ref gpu.Uploaded, mesh, triangleIndices);
            Ray.UpdateMeshBuffer(gpu.Uploaded, RayMesh.VboIdIndexVertices, gpu.Uploaded.Vertices, vertices.Length * 3 * sizeof(float), 0);
            Ray.UpdateMeshBuffer(gpu.Uploaded, RayMesh.VboIdIndexTexCoords, gpu.Uploaded.TexCoords, vertices.Length * 2 * sizeof(float), 0);
            Ray.UpdateMeshBuffer(gpu.Uploaded, RayMesh.VboIdIndexNormals, gpu.Uploaded.Normals, vertices.Length * 3 * sizeof(float), 0);
            Ray.UpdateMeshBuffer(gpu.Uploaded, RayMesh.VboIdIndexIndices, gpu.Uploaded.Indices, triangleIndices * sizeof(ushort), 0);
            gpu.UploadCount++;
            return true;
        }

        Unload(gpu);
        var uploaded = new RayMesh
        {
            VertexCount = vertices.Length,
            TriangleCount = triangleIndices / 3,
            Vertices = (float*)Ray.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            TexCoords = (float*)Ray.MemAlloc((uint)(vertices.Length * 2 * sizeof(float))),
            Normals = (float*)Ray.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            Indices = (ushort*)Ray.MemAlloc((uint)(triangleIndices * sizeof(ushort))),
        };
        // The arrays come from the library's allocator and stay attached to the mesh, since later
        // rewrites reuse them and UnloadMesh frees them.
        Fill(ref uploaded, mesh, triangleIndices);
        // Dynamic buffers: deformed meshes are rewritten in place when their weights change.
        Ray.UploadMesh(ref uploaded, true);
        gpu.Uploaded = uploaded;
        gpu.IsUploaded = true;
        gpu.VertexCount = vertices.Length;
        gpu.IndexCount = triangleIndices;
        gpu.UploadCount++;
        return true;
    }

    /// <summary>
    /// Expects the target's arrays to be allocated already for the mesh's vertex count and for
    /// indexCount indices; it allocates nothing itself.
    /// </summary>
    private static void Fill(ref RayMesh target, Mesh mesh, int indexCount)
    {
        var vertices = mesh.Vertices;
        fixed (void* source = vertices)
        {
            // Reads the vertices as a flat run of floats, three to each, so the element type must
            // be exactly three packed floats.
            new ReadOnlySpan<float>(source, vertices.Length * 3).CopyTo(new Span<float>(target.Vertices, vertices.Length * 3));
        }

        var normals = new Span<float>(target.Normals, vertices.Length * 3);
        if (mesh.Normals.Length == vertices.Length)
        {
            fixed (void* source = mesh.Normals)
            {
                new ReadOnlySpan<float>(source, vertices.Length * 3).CopyTo(normals);
            }
        }
        else
        {
            // Without normals the surface is lit as if it faced up.
            for (var i = 0; i < vertices.Length; i++)
            {
                normals[(i * 3) + 1] = 1f;
            }
        }

        var uvs = new Span<float>(target.TexCoords, vertices.Length * 2);
        if (mesh.Uvs.Length == vertices.Length)
        {
            fixed (void* source = mesh.Uvs)
            {
                new ReadOnlySpan<float>(source, vertices.Length * 2).CopyTo(uvs);
            }
        }
        else
        {
            // Cleared explicitly because on a rewrite the array may still hold the coordinates of
            // the previous version.
            uvs.Clear();
        }

        // Narrows the indices to 16 bits; Upload has already checked that each lies below a vertex
        // count that fits.
        RaylibFrame.ReverseWinding(mesh.Indices.AsSpan(0, indexCount), new Span<ushort>(target.Indices, indexCount));
    }

    private static bool IndicesFit(int[] indices, int vertexCount)
    {
        foreach (var index in indices)
        {
            // The unsigned cast covers negative indices in the same comparison: -1 becomes
            // 4294967295, which is above any vertex count.
            if ((uint)index >= (uint)vertexCount)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Does nothing when there is no upload, so callers need not check first. Resetting the struct
    /// drops pointers that UnloadMesh has just freed.
    /// </summary>
    private static void Unload(GpuMesh gpu)
    {
        if (gpu.IsUploaded)
        {
            Ray.UnloadMesh(gpu.Uploaded);
            gpu.Uploaded = default;
            gpu.IsUploaded = false;
        }
    }
}
