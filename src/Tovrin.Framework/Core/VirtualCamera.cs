using Tovrin.Platform.Cameras;

namespace Tovrin.Framework.Core;

/// <summary>One managed camera: the phase it serves and the camera rig that frames it.</summary>
public sealed class VirtualCamera
{
    public CameraStatus cameraStatus;

    public CameraRig? camera;
}
