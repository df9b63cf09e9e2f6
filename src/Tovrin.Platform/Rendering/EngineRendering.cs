using Tovrin.Platform.Core;

namespace Tovrin.Platform.Rendering;

/// <summary>How an engine reaches what it has to draw.</summary>
public static class EngineRendering
{
    extension(Engine engine)
    {
        /// <summary>What there is to draw: renderers, lights and 3D texts.</summary>
        public RenderRegistry Rendering => engine.Part<RenderRegistry>();
    }
}
