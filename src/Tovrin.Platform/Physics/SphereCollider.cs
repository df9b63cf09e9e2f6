using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// A sphere in the object's local space: <see cref="Center"/> and <see cref="Radius"/> (0.5 by default).
/// It stays a sphere under any scale: the world radius is the radius times the largest scale of the transform.
/// </summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                RefuseSetting("center", "a finite point");
                return;
            }

            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in local units; finite and not negative.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                RefuseSetting("radius", "finite and not negative");
                return;
            }

            _radius = value;
            ShapeChanged();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RayIntersection.Sphere(origin, direction, WorldCenter, WorldRadius, maxDistance, out var distance))
        {
            return false;
        }

        var point = origin + (direction * distance);
        var normal = VectorMath.NormalizeOrZero(point - WorldCenter);
        hit = new RaycastHit(this, point, normal == Vector3.Zero ? -direction : normal, distance);
        return true;
    }

    private protected override void RebuildShape()
    {
        WorldCenter = Vector3.Transform(_center, World);
        WorldRadius = _radius * VectorMath.MaximumScale(World);
        WorldBounds = new Bounds(WorldCenter, new Vector3(2f * WorldRadius));
        HasShape = IsInvertible;
    }
}
