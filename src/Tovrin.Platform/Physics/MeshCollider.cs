using System.Numerics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Physics;

/// <summary>
/// The triangles of a mesh, as a surface hit from either side. The triangle tree is rebuilt whenever the
/// mesh's <see cref="Mesh.Version"/> changes or another mesh is assigned, so a mesh baked again into the same
/// object (as an animated wedge is, every frame) is followed at the next query or physics step.
/// </summary>
public sealed class MeshCollider : Collider
{
    private TriangleTree? _tree;
    private Mesh? _mesh;
    private Mesh? _builtMesh;
    private int _builtVersion = -1;

    /// <summary>The mesh whose triangles make the shape; null for none.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    internal TriangleTree Tree => _tree ??= Engine.Physics.TakeTree();

    /// <summary>
    /// Builds the triangle tree from the mesh as it stands, now rather than at the next query or physics step. A
    /// collider made ahead, and switched off until it is wanted, so holds arrays large enough for its mesh, and
    /// later rebuilds of a mesh baked again into the same object reuse them.
    /// </summary>
    public void BuildTreeNow()
    {
        if (SourceChanged())
        {
            RebuildTree();
        }
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var localOrigin = Vector3.Transform(origin, Inverse);
        var localDirection = Vector3.TransformNormal(direction, Inverse);
        if (!Tree.Raycast(localOrigin, localDirection, maxDistance, out var distance, out var index))
        {
            return false;
        }

        ref readonly var triangle = ref Tree[index];
        var normal = WorldNormal(triangle.Face);
        if (Vector3.Dot(normal, direction) > 0f)
        {
            // Hit from behind: the reported normal still faces the ray.
            normal = -normal;
        }

        hit = new RaycastHit(this, origin + (direction * distance), normal, distance, triangle.Source);
        return true;
    }

    private protected override bool SourceChanged() =>
        !ReferenceEquals(_mesh, _builtMesh) || (_mesh is not null && _mesh.Version != _builtVersion);

    private protected override void RebuildShape()
    {
        if (SourceChanged())
        {
            RebuildTree();
        }

        var tree = Tree;
        HasShape = IsInvertible && tree.Count > 0;
        WorldBounds = tree.Count > 0
            ? VectorMath.TransformBounds((tree.Min + tree.Max) * 0.5f, (tree.Max - tree.Min) * 0.5f, World)
            : new Bounds(World.Translation, Vector3.Zero);
    }

    private void RebuildTree()
    {
        _builtMesh = _mesh;
        _builtVersion = _mesh?.Version ?? -1;
        var refused = Tree.Build(_mesh);
        if (refused > 0)
        {
            Engine.Log.Warning(
                $"MeshCollider on {Name}: {refused} triangles of mesh {_mesh!.Name} point outside its vertices or at points that are not finite; they are left out.");
        }
    }

    protected internal override void OnDestroyed()
    {
        if (_tree is not null)
        {
            Engine.Physics.GiveBackTree(_tree);
            _tree = null;
        }
    }
}
