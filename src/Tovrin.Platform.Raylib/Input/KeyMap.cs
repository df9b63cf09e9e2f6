/*
 * Builds, once at type initialisation, the table that turns the engine's keys into the library's
 * key codes. InputFeeder walks it by index each frame, casts the index back to a Key and polls the
 * code stored there. Entries that Build leaves unset keep the enum's zero value, Null, which
 * InputFeeder skips.
 */
using Tovrin.Platform.Input;
using RayKey = Raylib_cs.KeyboardKey;

namespace Tovrin.Platform.Raylib.Input;

/// <summary>Our keys and the library's key codes, side by side.</summary>
internal static class KeyMap
{
    /// <summary>The library's code for each of our keys, indexed by the key's value; Null where it has none.</summary>
    public static readonly RayKey[] LibraryKeys = Build();

    private static RayKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the number of keys but indexed by their values, so the values must stay below
        // that count; a larger one would throw here and make the type unusable.
        var map = new RayKey[keys.Length];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Works by offset, so both enums must list the letters consecutively: C is 2 past A,
            // giving 65 + 2 = 67, the library's C.
            map[(int)k] = RayKey.A + (k - Key.A);
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map[(int)k] = RayKey.Zero + (k - Key.Digit0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = RayKey.F1 + (k - Key.F1);
        }

        // These keys share no common run, so each is paired by hand; a new key needs its own line
        // or its presses are not reported.
        map[(int)Key.Space] = RayKey.Space;
        map[(int)Key.Enter] = RayKey.Enter;
        map[(int)Key.Escape] = RayKey.Escape;
        map[(int)Key.Tab] = RayKey.Tab;
        map[(int)Key.Backspace] = RayKey.Backspace;
        map[(int)Key.Delete] = RayKey.Delete;
        map[(int)Key.Insert] = RayKey.Insert;
        map[(int)Key.Home] = RayKey.Home;
        map[(int)Key.End] = RayKey.End;
        map[(int)Key.PageUp] = RayKey.PageUp;
        map[(int)Key.PageDown] = RayKey.PageDown;
        map[(int)Key.LeftArrow] = RayKey.Left;
        map[(int)Key.RightArrow] = RayKey.Right;
        map[(int)Key.UpArrow] = RayKey.Up;
        map[(int)Key.DownArrow] = RayKey.Down;
        map[(int)Key.LeftShift] = RayKey.LeftShift;
        map[(int)Key.RightShift] = RayKey.RightShift;
        map[(int)Key.LeftControl] = RayKey.LeftControl;
        map[(int)Key.RightControl] = RayKey.RightControl;
        map[(int)Key.LeftAlt] = RayKey.LeftAlt;
        map[(int)Key.RightAlt] = RayKey.RightAlt;
        map[(int)Key.Minus] = RayKey.Minus;
        map[(int)Key.Equals] = RayKey.Equal;
        map[(int)Key.Comma] = RayKey.Comma;
        map[(int)Key.Period] = RayKey.Period;
        map[(int)Key.Slash] = RayKey.Slash;
        map[(int)Key.Backslash] = RayKey.Backslash;
        map[(int)Key.Semicolon] = RayKey.Semicolon;
        map[(int)Key.Apostrophe] = RayKey.Apostrophe;
        map[(int)Key.LeftBracket] = RayKey.LeftBracket;
        map[(int)Key.RightBracket] = RayKey.RightBracket;
        map[(int)Key.Grave] = RayKey.Grave;
        map[(int)Key.KeypadPlus] = RayKey.KpAdd;
        map[(int)Key.KeypadMinus] = RayKey.KpSubtract;
        map[(int)Key.KeypadEnter] = RayKey.KpEnter;
        return map;
    }
}
