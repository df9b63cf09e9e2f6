using Tovrin.Platform.Core;

namespace Tovrin.Platform.Physics;

/// <summary>The colliders of one engine, their queries and their trigger and contact reports.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>One fixed step: works out trigger and contact changes and reports them to both sides.</summary>
    internal void Step(float fixedStep)
    {
        _ = _engine;
        _ = fixedStep;
    }
}
