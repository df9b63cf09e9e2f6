using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Physics;

/// <summary>
/// Base of the physics shapes attached to scene objects. A collider takes part in ray casts, overlap queries,
/// triggers and contacts while it is enabled on an active object; its layer is its scene object's layer, and
/// its world shape follows the object's transform (position, rotation, scale and every parent above).
/// A collider whose transform squashes it to nothing (a zero scale) takes part in nothing until it grows.
/// </summary>
public abstract class Collider : Component
{
    private Matrix4x4 _world;
    private Matrix4x4 _inverse;
    private Matrix4x4 _normalMatrix;
    private int _refreshedShapeVersion = -1;
    private int _refreshedTransformVersion;
    private bool _hasWorldData;
    private RigidBody? _body;
    private int _bodySeenAt = -1;
    private int _hierarchySeenAt = -1;

    private protected Collider()
    {
    }

    /// <summary>A trigger volume reports overlaps but never blocks other bodies, and ray casts skip it unless asked.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The physics layer (0 to 31): the scene object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The world axis-aligned box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return WorldBounds;
        }
    }

    /// <summary>The enabled rigid body on this object or its nearest ancestor that has one, or null for a static collider.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (var transform = Transform; transform is not null; transform = transform.Parent)
            {
                foreach (var component in transform.SceneObject.ComponentList)
                {
                    if (component is RigidBody body && body.IsRunning)
                    {
                        return body;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>
    /// <see cref="AttachedBody"/>, looked for again only when a body started or stopped running or the tree above
    /// changed since the last look (the two versions the world and the engine keep of those).
    /// </summary>
    internal RigidBody? BodyAsOf(int bodyVersion, int hierarchyVersion)
    {
        if (bodyVersion != _bodySeenAt || hierarchyVersion != _hierarchySeenAt)
        {
            _body = AttachedBody;
            _bodySeenAt = bodyVersion;
            _hierarchySeenAt = hierarchyVersion;
        }

        return _body;
    }

    /// <summary>Unique within the engine once registered; orders pairs and reports.</summary>
    internal int Id { get; set; }

    /// <summary>Index in the world's collider list while registered, or -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>The world box as of the last <see cref="Refresh"/>.</summary>
    internal Bounds WorldBounds { get; private protected set; }

    /// <summary>False while the shape is squashed to nothing, empty or not finite: it then meets nothing.</summary>
    internal bool HasShape { get; private protected set; }

    /// <summary>The body found for this collider at the start of the current physics step.</summary>
    internal RigidBody? StepBody { get; set; }

    internal ref readonly Matrix4x4 World => ref _world;

    internal ref readonly Matrix4x4 Inverse => ref _inverse;

    internal bool IsInvertible { get; private set; }

    /// <summary>Bumped by every change of the shape's own settings.</summary>
    private protected int ShapeVersion { get; private set; }

    /// <summary>Casts a ray against this collider alone, whatever its layer, trigger flag or enabled state.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RayInput.TryPrepare(Engine.Log, origin, direction, maxDistance, out var unit))
        {
            return false;
        }

        Refresh();
        return HasShape && RayIntersection.HitsBounds(WorldBounds, origin, unit, maxDistance)
            && RaycastShape(origin, unit, maxDistance, out hit);
    }

    /// <summary>Brings the world shape up to date when the transform, the settings or the source mesh changed.</summary>
    internal void Refresh()
    {
        var transform = Transform;
        if (_hasWorldData && transform.Version == _refreshedTransformVersion && _refreshedShapeVersion == ShapeVersion && !SourceChanged())
        {
            return;
        }

        var world = transform.LocalToWorld;
        _refreshedTransformVersion = transform.Version;
        if (_hasWorldData && world == _world && _refreshedShapeVersion == ShapeVersion && !SourceChanged())
        {
            return;
        }

        _hasWorldData = true;
        _world = world;
        _refreshedShapeVersion = ShapeVersion;
        IsInvertible = Matrix4x4.Invert(world, out _inverse);
        _normalMatrix = IsInvertible ? Matrix4x4.Transpose(_inverse) : Matrix4x4.Identity;
        RebuildShape();
        if (!VectorMath.IsFinite(WorldBounds.Center) || !VectorMath.IsFinite(WorldBounds.Extents))
        {
            HasShape = false;
            WorldBounds = default;
        }
    }

    /// <summary>The ray test against the refreshed shape; the direction is a unit vector.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>Recomputes <see cref="WorldBounds"/>, <see cref="HasShape"/> and the shape's own world data.</summary>
    private protected abstract void RebuildShape();

    /// <summary>True when data the shape is derived from changed outside its settings (a mesh's contents).</summary>
    private protected virtual bool SourceChanged() => false;

    private protected void ShapeChanged() => ShapeVersion++;

    /// <summary>A local normal turned into a unit world normal.</summary>
    private protected Vector3 WorldNormal(Vector3 localNormal) =>
        VectorMath.NormalizeOrZero(Vector3.TransformNormal(localNormal, _normalMatrix));

    private protected void RefuseSetting(string setting, string rule) =>
        Engine.Log.Warning($"{GetType().Name} on {Name}: the {setting} must be {rule}; the value was not changed.");

    protected internal sealed override void OnEnabled() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisabled() => Engine.Physics.Unregister(this);
}
