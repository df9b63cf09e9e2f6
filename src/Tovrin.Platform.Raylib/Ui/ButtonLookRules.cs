/*
 * Checks run in priority order, first match wins, so a disabled button under the pointer never
 * looks hovered.
 */
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Raylib.Ui;

/// <summary>Chooses a button's look from its state and the pointer.</summary>
internal static class ButtonLookRules
{
    public static ButtonLook Of(Button? button, Button? hovered)
    {
        if (button is null)
        {
            return ButtonLook.Normal;
        }

        if (!button.IsInteractable)
        {
            // Busy needs both flags: a busy button that is not in play looks Disabled.
            return button.busy && button.IsInPlay ? ButtonLook.Busy : ButtonLook.Disabled;
        }

        if (button.IsPressed)
        {
            return ButtonLook.Pressed;
        }

        return ReferenceEquals(button, hovered) ? ButtonLook.Hover : ButtonLook.Normal;
    }
}
