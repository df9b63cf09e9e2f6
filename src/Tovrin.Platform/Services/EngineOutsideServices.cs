using Tovrin.Platform.Core;

namespace Tovrin.Platform.Services;

/// <summary>How an engine reaches its outside services.</summary>
public static class EngineOutsideServices
{
    extension(Engine engine)
    {
        /// <summary>The outside services (haptics, remote configuration, analytics, progress, social, audio), never null.</summary>
        public EngineServices Services => engine.Part<EngineServices>();
    }
}
