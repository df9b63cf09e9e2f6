namespace Tovrin.Platform.Core;

/// <summary>
/// A subsystem of the runtime (physics, tweens, input, scenes...) that attaches itself to an engine the first
/// time anything asks that engine for it, and from then on lives as long as the engine. Core never names a
/// subsystem: each one declares how it is made and which frame stages it works in.
/// </summary>
/// <typeparam name="TSelf">The part's own type.</typeparam>
public interface IEnginePart<TSelf>
    where TSelf : class, IEnginePart<TSelf>
{
    /// <summary>Makes the part for <paramref name="engine"/>; runs once per engine, on its loop's thread.</summary>
    static abstract TSelf Create(Engine engine);
}
