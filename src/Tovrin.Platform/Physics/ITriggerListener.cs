namespace Tovrin.Platform.Physics;

/// <summary>
/// A component that hears about colliders entering, staying in and leaving the trigger volumes its object takes
/// part in. The physics world tells the running listeners of both objects after each fixed step; a hook that
/// throws is logged and the others still hear.
/// </summary>
public interface ITriggerListener
{
    /// <summary>A collider entered a trigger volume that this object takes part in.</summary>
    void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>A collider is still inside a trigger volume of this object (every fixed step).</summary>
    void OnTriggerStaying(Collider other)
    {
    }

    /// <summary>A collider left a trigger volume that this object takes part in.</summary>
    void OnTriggerLeft(Collider other)
    {
    }
}
