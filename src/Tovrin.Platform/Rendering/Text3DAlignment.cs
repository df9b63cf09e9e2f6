namespace Tovrin.Platform.Rendering;

/// <summary>Where the lines of a 3D text sit against its transform's position.</summary>
public enum Text3DAlignment
{
    Left,
    Center,
    Right,
}
