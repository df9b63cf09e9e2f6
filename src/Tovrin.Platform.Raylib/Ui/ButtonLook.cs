namespace Tovrin.Platform.Raylib.Ui;

/// <summary>The look a button's graphics are drawn in.</summary>
internal enum ButtonLook
{
    /// <summary>Not part of a button, or a button at rest.</summary>
    Normal,
    Hover,
    Pressed,
    Disabled,

    /// <summary>Not interactable for a moment only (<see cref="Platform.Ui.Button.busy"/>): drawn in its colours,
    /// dimmed by <see cref="Platform.Ui.Button.BusyWeight"/> (as is a button whose busy look is still fading out).</summary>
    Busy,
}
