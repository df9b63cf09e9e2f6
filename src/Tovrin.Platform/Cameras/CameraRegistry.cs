using Tovrin.Platform.Core;

namespace Tovrin.Platform.Cameras;

/// <summary>The active and enabled cameras of one engine, in the order they were enabled; the window layer draws through them.</summary>
public sealed class CameraRegistry : IEnginePart<CameraRegistry>
{
    private readonly SlotList<Camera> _cameras = new();

    private CameraRegistry()
    {
    }

    /// <summary>The cameras, in the order they were enabled; index them with a for loop.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    static CameraRegistry IEnginePart<CameraRegistry>.Create(Engine engine) => new();

    internal void Track(Camera camera, bool drawn)
    {
        if (drawn)
        {
            _cameras.Add(camera);
        }
        else
        {
            _cameras.Remove(camera);
        }
    }
}
