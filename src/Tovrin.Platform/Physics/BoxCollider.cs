using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>A box in the object's local space: <see cref="Center"/> and <see cref="Size"/> (1 × 1 × 1 by default).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private Vector3 _refreshedCenter;
    private Vector3 _refreshedHalfSize;
    private BoxShape _shape;
    private bool _shapeIsStale;

    /// <summary>The box's centre in the object's local space.</summary>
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

    /// <summary>The box's size along the local axes; each must be finite and not negative (0 makes a flat box).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!VectorMath.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                RefuseSetting("size", "finite and not negative");
                return;
            }

            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>The box in world space as of the last refresh, made when a test first needs it after that.</summary>
    internal BoxShape Shape
    {
        get
        {
            if (_shapeIsStale)
            {
                _shape = new BoxShape(World, _refreshedCenter, _refreshedHalfSize);
                _shapeIsStale = false;
            }

            return _shape;
        }
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // In local space the box is axis-aligned; the affine map keeps distances along the ray's parameter.
        var localOrigin = Vector3.Transform(origin, Inverse);
        var localDirection = Vector3.TransformNormal(direction, Inverse);
        var half = _size * 0.5f;
        if (!RayIntersection.EnterBox(localOrigin, localDirection, _center - half, _center + half, maxDistance, out var distance, out var axis))
        {
            return false;
        }

        var sign = VectorMath.Axis(localDirection, axis) > 0f ? -1f : 1f;
        var localNormal = axis switch
        {
            0 => new Vector3(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            _ => new Vector3(0f, 0f, sign),
        };
        hit = new RaycastHit(this, origin + (direction * distance), WorldNormal(localNormal), distance);
        return true;
    }

    private protected override void RebuildShape()
    {
        // Most boxes only move between steps and meet nothing: their bounds are all the sweep needs.
        _refreshedCenter = _center;
        _refreshedHalfSize = _size * 0.5f;
        _shapeIsStale = true;
        WorldBounds = BoxShape.BoundsOf(World, _refreshedCenter, _refreshedHalfSize);
        HasShape = IsInvertible;
    }
}
