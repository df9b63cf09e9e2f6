namespace Tovrin.Platform.Input;

/// <summary>The mouse buttons the desktop tools read; the left button also drives finger 0.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
