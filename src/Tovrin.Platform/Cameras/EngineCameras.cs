using Tovrin.Platform.Core;

namespace Tovrin.Platform.Cameras;

/// <summary>How an engine reaches its cameras and camera rigs.</summary>
public static class EngineCameras
{
    extension(Engine engine)
    {
        /// <summary>The active and enabled cameras, in the order they were enabled.</summary>
        public IReadOnlyList<Camera> Cameras => engine.Part<CameraRegistry>().Cameras;

        /// <summary>The enabled camera rigs that the main camera's director chooses among.</summary>
        public CameraRigRegistry CameraRigs => engine.Part<CameraRigRegistry>();
    }
}
