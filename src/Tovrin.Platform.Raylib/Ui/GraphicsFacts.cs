using System.Runtime.InteropServices;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>
/// What the window's OpenGL context says of itself, asked of the system's OpenGL library: whether its picture
/// is multisampled, and whether the drawing is done on the processor. No library, or no answer, reads as a
/// multisampled picture drawn by a graphics card.
/// </summary>
internal static unsafe class GraphicsFacts
{
    private const int Samples = 0x80A9;
    private const int Renderer = 0x1F01;

    // Mesa's and others' renderers that draw on the processor, as their names begin or hold.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "microsoft basic render"];

    /// <summary>Whether the window's picture has more than one sample a pixel (its shapes' edges smoothed).</summary>
    public static bool IsMultisampled()
    {
        if (Export("glGetIntegerv") is not { } export)
        {
            return true;
        }

        var samples = -1;
        ((delegate* unmanaged<int, int*, void>)export)(Samples, &samples);
        return samples != 0;
    }

    /// <summary>Whether the context draws on the processor, where every pixel filled and every batch costs the frame.</summary>
    public static bool IsSoftware()
    {
        if (Export("glGetString") is not { } export)
        {
            return false;
        }

        var name = Marshal.PtrToStringUTF8((nint)((delegate* unmanaged<int, byte*>)export)(Renderer));
        return name is not null && Array.Exists(SoftwareRenderers, known => name.Contains(known, StringComparison.OrdinalIgnoreCase));
    }

    private static nint? Export(string function)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, function, out var export) ? export : null;
    }
}
