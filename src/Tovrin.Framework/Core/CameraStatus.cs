namespace Tovrin.Framework.Core;

/// <summary>The game phase a virtual camera serves. The numbers are fixed: scenes store them.</summary>
public enum CameraStatus
{
    StartCamera = 0,
    InGameCamera = 1,
    WinCamera = 2,
    LostCamera = 3,
    None = 4,
}
