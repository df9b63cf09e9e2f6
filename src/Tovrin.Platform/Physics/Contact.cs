using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>A solid contact between two colliders, as seen from one of them.</summary>
/// <param name="Collider">The collider of the object that hears of the contact.</param>
/// <param name="Other">The collider it touches.</param>
/// <param name="Point">A world point in the touching region (for an ended contact: as last seen).</param>
/// <param name="Normal">Unit direction from <paramref name="Other"/> towards <paramref name="Collider"/>: the way out of the contact.</param>
public sealed record Contact(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal);
