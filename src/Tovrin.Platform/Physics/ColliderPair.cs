namespace Tovrin.Platform.Physics;

/// <summary>Two colliders whose world bounds touch; <see cref="A"/> has the lower id.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Ordered(Collider first, Collider second) =>
        first.Id <= second.Id ? new ColliderPair(first, second) : new ColliderPair(second, first);

    /// <summary>One number per pair, for the pair tables.</summary>
    public long Key => ((long)A.Id << 32) | (uint)B.Id;
}
