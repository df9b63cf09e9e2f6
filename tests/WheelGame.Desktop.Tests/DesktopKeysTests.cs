/*
 * Checks how key presses become game input: spin keys play a swipe through the gesture player, and
 * the other keys raise one event each. The constructor builds a bare engine with the two
 * components on one object and collects each swipe the engine's input reports. A test then presses
 * a key for one frame, runs some more frames and looks at what was collected.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using WheelGame.Desktop.Controls;

namespace WheelGame.Desktop.Tests;

public sealed class DesktopKeysTests
{
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;
    private readonly DesktopKeys _keys;
    private readonly List<Finger> _swipes = [];

    public DesktopKeysTests()
    {
        _engine = new Engine(new EngineOptions { Log = new Log(_log) });
        var controls = _engine.CreateObject("Controls");
        _keys = controls.Add<DesktopKeys>();
        _keys.gestures = controls.Add<GesturePlayer>();
        _engine.Input.FingerSwipe.Subscribe(finger => _swipes.Add(finger));
        // The components have been through one frame before a test presses a key or changes a
        // setting.
        _engine.Step(1f / 60);
    }

    [Theory]
    [InlineData(Key.RightArrow, 1)]
    [InlineData(Key.Space, 1)]
    [InlineData(Key.UpArrow, 1)]
    [InlineData(Key.LeftArrow, -1)]
    [InlineData(Key.DownArrow, -1)]
    public void A_spin_key_plays_one_swipe_below_the_centre_in_its_direction(Key key, int direction)
    {
        Press(key);
        // Twenty frames are a third of a second, in which the whole swipe must have played and
        // been reported.
        _engine.Run(20, 1f / 60);

        var swipe = Assert.Single(_swipes);
        // The sign of a purely vertical swipe would be 0, so the up and down arrows must also
        // swipe sideways, to the right and to the left.
        Assert.Equal(direction, Math.Sign(swipe.ScreenDelta.X));
        // Y grows upwards on this screen, so a position below the centre has the smaller value.
        Assert.True(swipe.ScreenPosition.Y < _engine.Screen.Height / 2f, "below the wheel's centre");
        Assert.True(swipe.ScreenDelta.Length() >= _engine.Input.ScaledSwipeThreshold);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Spin_keys_do_nothing_while_a_panel_covers_the_game()
    {
        _keys.spinKeysEnabled = false;

        Press(Key.Space);
        _engine.Run(20, 1f / 60);

        Assert.Empty(_swipes);
    }

    [Fact]
    public void A_spin_key_plays_nothing_on_the_finger_a_replayed_recording_plays()
    {
        // Marks the gesture player's own finger as driven by a recording, which must keep live
        // keys from moving it.
        _engine.Part<RecordedFingers>().Add(_keys.gestures!.fingerIndex);

        Press(Key.Space);
        _engine.Run(20, 1f / 60);

        Assert.Empty(_swipes);
        Assert.False(_keys.gestures.IsBusy);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F1)]
    [InlineData(Key.F2)]
    [InlineData(Key.M)]
    public void Each_other_key_is_announced_once_per_press(Key key)
    {
        var heard = new List<string>();
        _keys.OnPauseKey.Subscribe(() => heard.Add("pause"));
        _keys.OnDebugKey.Subscribe(() => heard.Add("debug"));
        _keys.OnStatsKey.Subscribe(() => heard.Add("stats"));
        _keys.OnMuteKey.Subscribe(() => heard.Add("mute"));

        Press(key);
        _engine.Run(5, 1f / 60);

        var expected = key switch
        {
            Key.Escape => "pause",
            Key.F1 => "debug",
            Key.F2 => "stats",
            _ => "mute",
        };
        // The list must hold exactly one entry, so a repeat in a later frame fails as well as a
        // wrong event.
        Assert.Equal([expected], heard);
        Assert.Empty(_swipes);
    }

    // Down for one frame, then up, as a quick press.
    private void Press(Key key)
    {
        _engine.Input.SetKeyState(key, true);
        _engine.Step(1f / 60);
        // Only the state is set here; the release is first seen by the frames that the caller runs
        // next.
        _engine.Input.SetKeyState(key, false);
    }
}
