using Tovrin.Platform.Core;

namespace Tovrin.Platform.Cameras;

/// <summary>The enabled virtual cameras of one engine and the stamps that order equal priorities.</summary>
public sealed class CameraRigRegistry : IEnginePart<CameraRigRegistry>
{
    private readonly SlotList<CameraRig> _cameras = new();
    private long _lastStamp;

    internal CameraRigRegistry()
    {
    }

    static CameraRigRegistry IEnginePart<CameraRigRegistry>.Create(Engine engine) => new();

    /// <summary>The enabled camera rigs, in the order they were enabled.</summary>
    public IReadOnlyList<CameraRig> Rigs => _cameras;

    internal long NextStamp() => ++_lastStamp;

    internal void Add(CameraRig camera) => _cameras.Add(camera);

    internal void Remove(CameraRig camera) => _cameras.Remove(camera);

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
