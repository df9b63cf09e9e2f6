namespace Tovrin.Platform.Core;

/// <summary>
/// Base of scene objects and components: things that can be destroyed. A destroyed object answers false to
/// <see cref="EngineObjectExtensions.IsAlive"/>, which is the one liveness test the runtime and the game use.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of its frame, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred destroy request until the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }
}
