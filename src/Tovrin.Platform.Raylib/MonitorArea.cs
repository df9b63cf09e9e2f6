namespace Tovrin.Platform.Raylib;

/// <summary>One display's area on the desktop, in desktop pixels; the first of a list is the primary.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Holds(int x, int y, int width, int height) =>
        x >= X && y >= Y && (long)x + width <= (long)X + Width && (long)y + height <= (long)Y + Height;
}
