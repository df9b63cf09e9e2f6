namespace Tovrin.Platform.Physics;

/// <summary>
/// A component that hears about solid contacts of its object's colliders beginning and ending. The physics world
/// tells the running listeners after each fixed step; a hook that throws is logged and the others still hear.
/// </summary>
public interface IContactListener
{
    /// <summary>A solid contact between this object's collider and another began.</summary>
    void OnContactBegan(Contact contact)
    {
    }

    /// <summary>A solid contact between this object's collider and another ended.</summary>
    void OnContactEnded(Contact contact)
    {
    }
}
