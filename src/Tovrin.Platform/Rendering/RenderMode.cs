namespace Tovrin.Platform.Rendering;

/// <summary>How a material's surface is blended with what lies behind it.</summary>
public enum RenderMode
{
    Opaque,
    CutOut,
    Transparent,
}
