namespace Tovrin.Platform.Raylib;

/// <summary>
/// Where a window stands on the desktop: the monitor it is on (by the library's index, 0 the primary), its
/// top-left corner in desktop pixels, its windowed size, and whether it covers its monitor.
/// </summary>
public readonly record struct WindowPlacement(int Monitor, int X, int Y, int Width, int Height, bool Fullscreen);
