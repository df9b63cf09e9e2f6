namespace Tovrin.Platform.Input;

/// <summary>
/// The controller buttons the runtime knows, by place rather than by label: the face buttons are named for where
/// they sit (South is the bottom one, A on most pads), so every make of pad maps onto the same set.
/// </summary>
public enum GamepadButton
{
    None = 0,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
}
