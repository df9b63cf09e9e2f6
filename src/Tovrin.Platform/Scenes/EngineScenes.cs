using Tovrin.Platform.Core;

namespace Tovrin.Platform.Scenes;

/// <summary>How an engine reaches its scenes.</summary>
public static class EngineScenes
{
    extension(Engine engine)
    {
        /// <summary>The build list, the loaded and active scenes and the loads and unloads; operations started
        /// during a frame complete at the next frame's starting stage.</summary>
        public SceneService Scenes => engine.Part<SceneService>();
    }
}
