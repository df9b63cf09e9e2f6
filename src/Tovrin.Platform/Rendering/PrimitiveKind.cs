namespace Tovrin.Platform.Rendering;

/// <summary>The built-in shapes <see cref="Primitives"/> can make.</summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
}
