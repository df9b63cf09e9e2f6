using System.Numerics;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// World values are derived lazily and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _local = Matrix4x4.Identity;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // The matrix and the world rotation are brought up to date apart: many readers want only the rotation, which
    // a chain of quaternions gives without the matrices.
    private bool _matrixIsStale = true;
    // The local matrix changes only with the local values; a moving parent leaves it as it is.
    private bool _localMatrixIsStale = true;
    private bool _rotationIsStale = true;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The transform above this one, or null for a root of its scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost transform above this one (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var root = this;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root;
        }
    }

    /// <summary>The transforms directly below this one, in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    /// <summary>This transform's position among its parent's children (or its scene's roots).</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.RootScene?.RootList.IndexOf(SceneObject) ?? 0;

    /// <summary>The position relative to the parent (to the world for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localMatrixIsStale = true;
            MarkDirty();
        }
    }

    /// <summary>The rotation relative to the parent (to the world for a root).</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localMatrixIsStale = true;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees; read back in [0, 360).</summary>
    public Vector3 LocalAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.ToRotation(value);
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localMatrixIsStale = true;
            MarkDirty();
        }
    }

    /// <summary>
    /// Changes whenever the world placement may have changed since a world value was last read: this transform's
    /// own values, a parent's, or the parent itself. Whoever derives data from the world values keeps the version
    /// beside what it read and works the data out again only once the version differs.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The matrix that takes points of this transform's space into world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshMatrix();
            return _localToWorld;
        }
    }

    /// <summary>The matrix that takes world points into this transform's space (identity when it cannot be inverted).</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.ToLocal(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            RefreshRotation();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees; read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.ToRotation(value);
    }

    /// <summary>The world scale, ignoring any skew a rotated parent may add.</summary>
    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    /// <summary>The world direction of the local z axis.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world direction of the local x axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of the transform's up axis. Setting it turns the transform by the shortest
    /// arc from the world's up onto the value, as a surface normal would (a zero vector changes nothing).</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Axes.Up, Rotation);
        set
        {
            if (value.LengthSquared() >= 1e-12f)
            {
                Rotation = Angles.FromTo(Axes.Up, value);
            }
        }
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to its scene's roots).</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"{SceneObject.Name} cannot become a child of its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = WorldScale;
        var scene = SceneObject.Scene;

        if (Parent is null)
        {
            scene?.RootList.Remove(SceneObject);
            SceneObject.RootScene = null;
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (_children.Count > 0 || SceneObject.ComponentList.Count > 0)
        {
            // A bare new object changes nothing that anyone found above or below it.
            SceneObject.Engine.HierarchyVersion++;
        }

        if (parent is null)
        {
            var target = scene ?? SceneObject.Engine.SceneSet.SceneForNewObjects;
            target.RootList.Add(SceneObject);
            SceneObject.RootScene = target;
        }
        else
        {
            parent._children.Add(this);
        }

        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.WorldScale ?? Vector3.One;
            LocalScale = SafeDivide(worldScale, parentScale);
        }

        MarkDirty();
        SceneObject.Engine.Lifecycle.RefreshActivity(SceneObject);
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (or among its scene's roots).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list is null)
        {
            var roots = SceneObject.RootScene?.RootList;
            if (roots is null)
            {
                return;
            }

            roots.Remove(SceneObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), SceneObject);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>A point of this transform's space in world space.</summary>
    public Vector3 ToWorld(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>A world point in this transform's space.</summary>
    public Vector3 ToLocal(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>A local direction turned into world space (rotation only; scale does not apply).</summary>
    public Vector3 ToWorldDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction in this transform's space, rotation only.</summary>
    public Vector3 ToLocalDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A local vector turned into world space with rotation and scale.</summary>
    public Vector3 ToWorldVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    /// <summary>Turns the transform so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(Vector3.Normalize(forward), worldUp ?? Axes.Up);
    }

    public void LookAt(Transform target, Vector3? worldUp = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        LookAt(target.Position, worldUp);
    }

    /// <summary>Turns the transform by <paramref name="degrees"/> about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.DegreesToRadians);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns the transform by Euler angles, about its own axes (local) or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var turn = Angles.ToRotation(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = turn * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * turn;
        }
    }

    /// <summary>Moves the transform by <paramref name="offset"/>, in world space or along its own axes.</summary>
    public void Translate(Vector3 offset, bool inWorldSpace = true) =>
        Position += inWorldSpace ? offset : ToWorldDirection(offset);

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: any right axis at a right angle serves.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private void RefreshMatrix()
    {
        if (!_matrixIsStale)
        {
            return;
        }

        if (_localMatrixIsStale)
        {
            _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            _localMatrixIsStale = false;
        }

        _localToWorld = Parent is null ? _local : _local * Parent.LocalToWorld;
        _matrixIsStale = false;
    }

    private void RefreshRotation()
    {
        if (!_rotationIsStale)
        {
            return;
        }

        _worldRotation = Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        _rotationIsStale = false;
    }

    private void MarkDirty()
    {
        if (_matrixIsStale && _rotationIsStale)
        {
            // Every descendant was marked when this one was (a part is only brought up to date after the same part
            // above it), so nothing more to do.
            return;
        }

        // A transform read since its last change becomes stale here, and only here, so one step per change of a
        // read transform covers every change made while it stays stale.
        _matrixIsStale = true;
        _rotationIsStale = true;
        Version++;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? value.X : value.X / by.X,
        by.Y == 0f ? value.Y : value.Y / by.Y,
        by.Z == 0f ? value.Z : value.Z / by.Z);
}
