using System.Runtime.InteropServices;

namespace Tovrin.Platform.Raylib;

/// <summary>
/// Finds out whether a window can be had before the window library is asked for one. On Linux that library
/// does not survive a display it cannot open: it goes on to draw through an OpenGL context it never made, and
/// the process dies. So the display and its OpenGL are tried here first, the way the library opens them.
/// </summary>
internal static unsafe class DisplayCheck
{
    private static readonly string[] OpenGlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    /// <summary>Null when a window can be opened; otherwise why not, in a few words.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return "the X11 library libX11.so.6 is missing";
        }

        // The window library makes this call first, as threaded programs must; it is harmless to repeat.
        if (NativeLibrary.TryGetExport(x11, "XInitThreads", out var initThreads))
        {
            _ = ((delegate* unmanaged<int>)initThreads)();
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name
                ? $"the display {name} cannot be opened"
                : "DISPLAY is not set";
        }

        try
        {
            return HasOpenGl(display) ? null : "the display offers no OpenGL (GLX)";
        }
        finally
        {
            _ = ((delegate* unmanaged<nint, int>)close)(display);
        }
    }

    private static bool HasOpenGl(nint display)
    {
        foreach (var name in OpenGlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glXQueryExtension", out var query))
            {
                int errorBase, eventBase;
                return ((delegate* unmanaged<nint, int*, int*, int>)query)(display, &errorBase, &eventBase) != 0;
            }
        }

        return false;
    }
}
