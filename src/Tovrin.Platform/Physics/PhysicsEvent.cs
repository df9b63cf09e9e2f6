namespace Tovrin.Platform.Physics;

/// <summary>One report of a step, waiting to be delivered to both colliders' objects.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, ColliderPair Pair, ContactGeometry Contact)
{
    /// <summary>
    /// Delivery order within a step: ends, then beginnings, then continuations; within each, by the pair's
    /// ids, so the order does not depend on where things stand. Ids are below 2^31, so the key fits.
    /// </summary>
    public ulong Order
    {
        get
        {
            ulong group = Kind switch
            {
                PhysicsEventKind.TriggerLeft or PhysicsEventKind.ContactEnded => 0,
                PhysicsEventKind.TriggerEntered or PhysicsEventKind.ContactBegan => 1,
                _ => 2,
            };
            return (group << 62) | ((ulong)(uint)Pair.A.Id << 31) | (uint)Pair.B.Id;
        }
    }
}
