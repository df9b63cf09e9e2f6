namespace Tovrin.Platform.Core;

/// <summary>
/// Base of scene objects and components: things that can be destroyed. A destroyed object answers false to
/// <see cref="EngineObjectExtensions.IsAlive"/>, which is the one liveness test the runtime and the game use.
/// Where each one is in its life is its state (<see cref="Component.State"/>, <see cref="SceneObject.State"/>);
/// a request to destroy it at the end of the frame is kept beside that state, as it does not change it.
/// </summary>
public abstract class EngineObject
{
    private protected EngineObject()
    {
    }

    /// <summary>True once the object has been destroyed (at the end of its frame, or at once).</summary>
    public abstract bool IsDestroyed { get; }

    /// <summary>True from a deferred destroy request until the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }
}
