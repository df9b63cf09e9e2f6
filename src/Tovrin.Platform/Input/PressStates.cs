namespace Tovrin.Platform.Input;

/// <summary>
/// Held, pressed-this-frame and released-this-frame flags of a fixed set of buttons. Feeding may happen at any
/// time; <see cref="Advance"/> turns what was fed since the last frame into this frame's state, so a press and
/// release that both fall between two frames still show up as pressed and released.
/// </summary>
internal sealed class PressStates
{
    private readonly bool[] _fedHeld;
    private readonly bool[] _fedPressed;
    private readonly bool[] _fedReleased;
    private readonly bool[] _held;
    private readonly bool[] _pressed;
    private readonly bool[] _released;

    public PressStates(int count)
    {
        _fedHeld = new bool[count];
        _fedPressed = new bool[count];
        _fedReleased = new bool[count];
        _held = new bool[count];
        _pressed = new bool[count];
        _released = new bool[count];
    }

    public int Count => _held.Length;

    public bool IsFedHeld(int index) => _fedHeld[index];

    public void Feed(int index, bool held)
    {
        if (_fedHeld[index] == held)
        {
            return;
        }

        _fedHeld[index] = held;
        if (held)
        {
            _fedPressed[index] = true;
        }
        else
        {
            _fedReleased[index] = true;
        }
    }

    public void Advance()
    {
        Array.Copy(_fedHeld, _held, _held.Length);
        Array.Copy(_fedPressed, _pressed, _pressed.Length);
        Array.Copy(_fedReleased, _released, _released.Length);
        Array.Clear(_fedPressed);
        Array.Clear(_fedReleased);
    }

    public bool IsHeld(int index) => (uint)index < (uint)_held.Length && _held[index];

    public bool WasPressed(int index) => (uint)index < (uint)_pressed.Length && _pressed[index];

    public bool WasReleased(int index) => (uint)index < (uint)_released.Length && _released[index];
}
