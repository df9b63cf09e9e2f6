using Tovrin.Platform.Core;

namespace Tovrin.Platform.Events;

/// <summary>One entry of a callback list: the callable and the component or object whose life it shares.</summary>
internal readonly record struct CallbackEntry<TDelegate>(TDelegate Callback, EngineObject? Owner)
    where TDelegate : Delegate
{
    /// <summary>True once the owner has been destroyed: the entry is skipped and then dropped.</summary>
    public bool IsDead => Owner is { IsDestroyed: true };
}
