/*
 * Feeds key and mouse button states into the engine's input and reads them back as pressed, held
 * and released. Fed states take effect at the next Step, so each test feeds first, steps, and then
 * reads. Pressed and released last for one frame, while held stays until the release is taken in.
 * The left mouse button also drives finger 0, and unknown keys are reported in the log.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Input;

public sealed class ButtonStateTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Engine _engine;

    public ButtonStateTests() => _engine = new Engine(new EngineOptions { Log = new Log(_sink) });

    private TouchInput Input => _engine.Input;

    [Fact]
    public void A_key_reads_pressed_on_its_first_frame_held_while_down_and_released_on_the_frame_after()
    {
        var seen = new List<string>();
        // Steps first and reads afterwards, so each text is what one frame showed, in the order
        // pressed, held, released.
        void Frame()
        {
            _engine.Step(0.02f);
            seen.Add($"{Input.WasPressed(Key.K)} {Input.IsHeld(Key.K)} {Input.WasReleased(Key.K)}");
        }

        Input.SetKeyState(Key.K, held: true);
        Assert.False(Input.IsHeld(Key.K)); // fed state shows from the next frame on
        Frame();
        Frame();
        // Feeding a key that is already down must not press it again: the third text still starts
        // with False.
        Input.SetKeyState(Key.K, held: true);
        Frame();
        Input.SetKeyState(Key.K, held: false);
        Frame();
        Frame();

        Assert.Equal(["True True False", "False True False", "False True False", "False False True", "False False False"], seen);
        Assert.False(Input.IsHeld(Key.LeftControl));
    }

    [Fact]
    public void A_tap_between_two_frames_reads_pressed_and_released_without_being_held()
    {
        Input.SetKeyState(Key.Escape, held: true);
        // Both changes come before the step. Comparing only the state at each frame would see no
        // difference and lose the tap.
        Input.SetKeyState(Key.Escape, held: false);
        Input.SetMouseButton(MouseButton.Right, held: true);
        Input.SetMouseButton(MouseButton.Right, held: false);
        _engine.Step(0.02f);

        Assert.True(Input.WasPressed(Key.Escape) && Input.WasReleased(Key.Escape));
        Assert.False(Input.IsHeld(Key.Escape));
        Assert.True(Input.WasPressed(MouseButton.Right) && Input.WasReleased(MouseButton.Right));
    }

    [Fact]
    public void The_left_mouse_button_state_follows_the_mouse_and_drives_finger_0()
    {
        var downs = 0;
        // A finger other than 0 adds 100, so a total of 1 proves one press, and that it was finger
        // 0.
        Input.FingerDown.Subscribe(f => downs += f.Index == 0 ? 1 : 100);
        Input.SetMouse(new System.Numerics.Vector2(3f, 4f), leftHeld: true);
        _engine.Step(0.02f);

        Assert.True(Input.WasPressed(MouseButton.Left));
        Assert.True(Input.IsHeld(MouseButton.Left));
        Assert.Equal(1, downs);

        // The button went down through SetMouse and is let go through SetMouseButton; both act on
        // the same state, so the finger is lifted too.
        Input.SetMouseButton(MouseButton.Left, held: false);
        _engine.Step(0.02f);
        Assert.True(Input.WasReleased(MouseButton.Left));
        Assert.Empty(Input.Fingers);
    }

    [Theory]
    [InlineData(Key.None, "Key 0 is not a known key; its state is ignored.")]
    [InlineData((Key)999, "Key 999 is not a known key; its state is ignored.")]
    public void Unknown_keys_are_logged_and_read_as_up(Key key, string warning)
    {
        Input.SetKeyState(key, held: true);
        _engine.Step(0.02f);

        // One warning and no exception, and reading the same unknown key below answers false
        // instead of failing.
        Assert.Equal([warning], _sink.Warnings);
        Assert.False(Input.IsHeld(key));
        Assert.False(Input.WasPressed(key));
    }
}
