using System.Runtime.InteropServices;

namespace Tovrin.Platform.Raylib.Tests;

/// <summary>Moves and clicks the X server's real pointer (the XTest extension), so input goes through the whole window path.</summary>
internal sealed partial class XPointer : IDisposable
{
    private readonly nint _display;

    public XPointer()
    {
        _display = XOpenDisplay(null);
        if (_display == 0)
        {
            throw new InvalidOperationException("The X display could not be opened for input.");
        }
    }

    /// <summary>Puts the pointer at a point of the root window (window position + point in the window).</summary>
    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = XFlush(_display);
    }

    public void Button(bool down)
    {
        _ = XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        _ = XFlush(_display);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
}
