/*
 * Checks the gamepad service through a real engine: which connection changes it announces, and how
 * button and stick input becomes per-frame state. Input is fed through the Set methods, and
 * `Engine.Step` turns what was fed into the state that the frame queries read. Connection news is
 * heard and logged without a step.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Input;

public sealed class GamepadInputTests
{
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;

    public GamepadInputTests() => _engine = new Engine(new EngineOptions { Log = new Log(_log) });

    private GamepadInput Pad => _engine.Gamepad;

    [Fact]
    public void Coming_and_going_is_said_once_each_with_the_pads_name()
    {
        var heard = new List<string?>();
        Pad.Changed.Subscribe(heard.Add);

        Pad.SetConnected("Pad One");
        Pad.SetConnected("Pad One");
        Pad.SetConnected(null);
        Pad.SetConnected(null);
        // A blank name still counts as a connected pad and is announced under a substitute name,
        // whereas null means no pad.
        Pad.SetConnected("  ");

        Assert.Equal(["Pad One", null, "Unnamed controller"], heard);
        Assert.Equal(
            ["Controller connected: Pad One", "Controller disconnected: Pad One", "Controller connected: Unnamed controller"],
            _log.Entries.Select(entry => entry.Message));
    }

    [Fact]
    public void A_press_between_frames_shows_for_one_frame_and_a_pad_that_goes_lets_go_of_everything()
    {
        Pad.SetConnected("Pad One");
        Pad.SetButton(GamepadButton.South, true);
        Pad.SetButton(GamepadButton.East, true);
        // East goes down and up before any step, so both edges must survive into the same frame.
        Pad.SetButton(GamepadButton.East, false);
        // X is limited from 3 to 1, and NaN becomes 0.
        Pad.SetStick(new Vector2(3f, float.NaN));
        _engine.Step(1f / 60);

        Assert.True(Pad.WasPressed(GamepadButton.South) && Pad.IsHeld(GamepadButton.South));
        Assert.True(Pad.WasPressed(GamepadButton.East) && Pad.WasReleased(GamepadButton.East));
        Assert.Equal(new Vector2(1f, 0f), Pad.Stick);

        _engine.Step(1f / 60);
        Assert.False(Pad.WasPressed(GamepadButton.South));

        Pad.SetConnected(null);
        _engine.Step(1f / 60);
        Assert.False(Pad.IsHeld(GamepadButton.South));
        Assert.True(Pad.WasReleased(GamepadButton.South));
        Assert.Equal(Vector2.Zero, Pad.Stick);
    }
}
