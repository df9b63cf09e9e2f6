using Tovrin.Platform.Core;

namespace Tovrin.Platform.Physics;

/// <summary>Base of the physics shapes attached to scene objects.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports overlaps but never blocks other bodies.</summary>
    public bool IsTrigger { get; set; }
}
