using Tovrin.Platform.Input;

namespace WheelGame.Designer.Inspection;

/// <summary>The characters the inspector can type from the runtime's keys: letters, digits and the marks numbers, names and colours need.</summary>
public static class TypedKeys
{
    private static readonly (Key Key, char Plain, char Shifted)[] Marks =
    [
        (Key.Space, ' ', ' '),
        (Key.Minus, '-', '_'),
        (Key.KeypadMinus, '-', '-'),
        (Key.KeypadPlus, '+', '+'),
        (Key.Equals, '=', '+'),
        (Key.Period, '.', '>'),
        (Key.Comma, ',', '<'),
        (Key.Slash, '/', '?'),
        (Key.Semicolon, ';', ':'),
        (Key.Apostrophe, '\'', '"'),
    ];

    /// <summary>Appends what was typed this frame to <paramref name="into"/>; answers whether anything was.</summary>
    public static bool Collect(TouchInput input, ref string into)
    {
        ArgumentNullException.ThrowIfNull(input);
        var shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        var typed = false;
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (input.WasPressed(key))
            {
                var letter = (char)('a' + (key - Key.A));
                into += shift ? char.ToUpperInvariant(letter) : letter;
                typed = true;
            }
        }

        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (input.WasPressed(key))
            {
                // Shift+3 is the colour mark.
                into += shift && key == Key.Digit3 ? '#' : (char)('0' + (key - Key.Digit0));
                typed = true;
            }
        }

        foreach (var (key, plain, shifted) in Marks)
        {
            if (input.WasPressed(key))
            {
                into += shift ? shifted : plain;
                typed = true;
            }
        }

        if (input.WasPressed(Key.Backspace) && into.Length > 0)
        {
            into = into[..^1];
            typed = true;
        }

        return typed;
    }
}
