using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>A solid contact between two colliders, as seen from one of them.</summary>
public sealed record Contact(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal);
