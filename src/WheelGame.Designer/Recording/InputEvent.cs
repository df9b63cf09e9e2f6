using System.Numerics;
using Tovrin.Platform.Input;

namespace WheelGame.Designer.Recording;

/// <summary>One input event and the frame it reached the game in (the first frame is 1).</summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, int Finger, Vector2 Position, Key Key)
{
    public static InputEvent OfFinger(long frame, InputEventKind kind, int finger, Vector2 position) => new(frame, kind, finger, position, Key.None);

    public static InputEvent OfKey(long frame, Key key, bool down) => new(frame, down ? InputEventKind.KeyDown : InputEventKind.KeyUp, 0, Vector2.Zero, key);

    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
}
