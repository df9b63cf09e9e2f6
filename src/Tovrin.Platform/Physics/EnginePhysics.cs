using Tovrin.Platform.Core;

namespace Tovrin.Platform.Physics;

/// <summary>How an engine reaches its physics world.</summary>
public static class EnginePhysics
{
    extension(Engine engine)
    {
        /// <summary>Colliders, bodies, ray casts and the trigger and contact reports; steps at each fixed step.</summary>
        public PhysicsWorld Physics => engine.Part<PhysicsWorld>();
    }
}
