using Tovrin.Platform.Core;

namespace Tovrin.Platform.Cameras;

/// <summary>The enabled virtual cameras of one engine and the stamps that order equal priorities.</summary>
internal sealed class CameraRigRegistry
{
    private readonly List<CameraRig> _cameras = [];
    private long _lastStamp;

    public static CameraRigRegistry Of(Engine engine) => engine.ClassWide.Get<CameraRigRegistry>();

    public long NextStamp() => ++_lastStamp;

    public void Add(CameraRig camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    public void Remove(CameraRig camera) => _cameras.Remove(camera);

    /// <summary>The highest priority; among equals, the one raised or enabled most recently.</summary>
    public CameraRig? Winner()
    {
        CameraRig? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var candidate = _cameras[i];
            if (best is null || candidate.Priority > best.Priority
                || (candidate.Priority == best.Priority && candidate.ActivationStamp > best.ActivationStamp))
            {
                best = candidate;
            }
        }

        return best;
    }
}
