using System.Numerics;
using Tovrin.Platform.Input;
using RayPadButton = Raylib_cs.GamepadButton;
using RayPadAxis = Raylib_cs.GamepadAxis;

namespace Tovrin.Platform.Raylib.Input;

/// <summary>
/// Hands the first connected controller to the engine's gamepad input once per frame: its buttons by place, its
/// left stick, and its coming and going (the library notices a pad plugged in while the window is open).
/// </summary>
internal sealed class GamepadFeeder
{
    private const int PadSlots = 4;

    private static readonly (GamepadButton Ours, RayPadButton Library)[] Buttons =
    [
        (GamepadButton.DpadUp, RayPadButton.LeftFaceUp),
        (GamepadButton.DpadDown, RayPadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RayPadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, RayPadButton.LeftFaceRight),
        (GamepadButton.South, RayPadButton.RightFaceDown),
        (GamepadButton.East, RayPadButton.RightFaceRight),
        (GamepadButton.West, RayPadButton.RightFaceLeft),
        (GamepadButton.North, RayPadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RayPadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RayPadButton.RightTrigger1),
        (GamepadButton.Start, RayPadButton.MiddleRight),
        (GamepadButton.Select, RayPadButton.MiddleLeft),
    ];

    private readonly GamepadInput _pad;
    private int _slot = -1;

    public GamepadFeeder(GamepadInput pad) => _pad = pad;

    public void Feed()
    {
        if (_slot < 0 || !Ray.IsGamepadAvailable(_slot))
        {
            _slot = FirstAvailable();
            _pad.SetConnected(_slot < 0 ? null : Ray.GetGamepadName_(_slot));
        }

        if (_slot < 0)
        {
            return;
        }

        foreach (var (ours, library) in Buttons)
        {
            _pad.SetButton(ours, Ray.IsGamepadButtonDown(_slot, library));
        }

        // The library's y axis points down; ours points up.
        _pad.SetStick(new Vector2(Ray.GetGamepadAxisMovement(_slot, RayPadAxis.LeftX), -Ray.GetGamepadAxisMovement(_slot, RayPadAxis.LeftY)));
    }

    private static int FirstAvailable()
    {
        for (var slot = 0; slot < PadSlots; slot++)
        {
            if (Ray.IsGamepadAvailable(slot))
            {
                return slot;
            }
        }

        return -1;
    }
}
