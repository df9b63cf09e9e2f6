/*
 * Feeds presses, moves, releases and mouse states into the engine's input and checks which finger
 * events come out, in what order and with what values. Feeding only queues; Step, or Update on the
 * input itself, delivers. The constructor subscribes a recorder to the four finger events, and
 * tests compare its text lines in _events, clearing them first when an earlier phase should not
 * count. RegionGui plays the interface, deciding which points lie over it and noting the fingers
 * it is told about.
 */
using Tovrin.Testing;
using System.Numerics;
using static System.FormattableString;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Input;

public sealed class FingerEventTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Engine _engine;
    private readonly List<string> _events = [];

    public FingerEventTests()
    {
        _engine = new Engine(new EngineOptions { Log = new Log(_sink) });
        var input = _engine.Input;
        // The texts are compared letter by letter, so Invariant keeps numbers and vectors alike
        // under any culture. The count is read inside the handler and shows that the finger is
        // already listed when its down event arrives.
        input.FingerDown.Subscribe(f => _events.Add(Invariant($"down {f.Index} start {f.StartScreenPosition} age {f.Age:0.00} held {f.IsDown} count {input.Fingers.Count}")));
        input.FingerUpdate.Subscribe(f => _events.Add(Invariant($"update {f.Index} at {f.ScreenPosition} moved {f.FrameScreenDelta}")));
        // Here the count shows the opposite: the finger has left the list before its up event
        // arrives. ScreenDelta is the movement since the press, unlike FrameScreenDelta above,
        // which covers one frame.
        input.FingerUp.Subscribe(f => _events.Add(Invariant($"up {f.Index} at {f.ScreenPosition} delta {f.ScreenDelta} age {f.Age:0.00} held {f.IsDown} count {input.Fingers.Count}")));
        input.FingerSwipe.Subscribe(f => _events.Add(Invariant($"swipe {f.Index} delta {f.ScreenDelta}")));
    }

    [Fact]
    public void A_finger_goes_down_updates_every_frame_and_is_released_with_its_whole_movement()
    {
        var input = _engine.Input;
        input.PressFinger(3, new Vector2(100f, 200f));
        Assert.Empty(_events); // fed input waits for the next frame
        _engine.Step(0.1f);
        input.MoveFinger(3, new Vector2(130f, 200f));
        _engine.Step(0.1f);
        // This move shares its frame with the release, so it brings no update of its own. The up
        // event reports the release position, and 180 - 100 gives the delta of 80.
        input.MoveFinger(3, new Vector2(150f, 210f));
        input.ReleaseFinger(3, new Vector2(180f, 200f));
        // The press was delivered in the first step at age 0, so the two steps of 0.1 after it
        // make the age of 0.20.
        _engine.Step(0.1f);

        Assert.Equal(
            [
                "down 3 start <100, 200> age 0.00 held True count 1",
                "update 3 at <100, 200> moved <0, 0>",
                "update 3 at <130, 200> moved <30, 0>",
                "up 3 at <180, 200> delta <80, 0> age 0.20 held False count 0",
                "swipe 3 delta <80, 0>",
            ],
            _events);
        Assert.Empty(input.Fingers);
    }

    [Theory]
    [InlineData(96f, 49.9f, false)]
    [InlineData(96f, 50f, true)]
    [InlineData(192f, 99f, false)]
    [InlineData(192f, 100f, true)]
    [InlineData(48f, 25f, true)]
    [InlineData(0f, 50f, true)] // an unknown density falls back to the baseline
    public void A_release_is_a_swipe_only_past_the_threshold_scaled_by_screen_density(float dpi, float distance, bool swipe)
    {
        // The threshold is 50 pixels at 96 dpi and grows with the density: 192 dpi needs 50 * 192
        // / 96 = 100, and 48 dpi needs 25. Reaching it exactly is enough.
        _engine.Screen.Dpi = dpi;
        _engine.Input.PressFinger(0, new Vector2(500f, 500f));
        _engine.Step(0.02f);
        _engine.Input.ReleaseFinger(0, new Vector2(500f, 500f - distance)); // straight down: only the length counts
        _engine.Step(0.02f);

        Assert.Equal(swipe, _events.Exists(e => e.StartsWith("swipe", StringComparison.Ordinal)));
        Assert.Contains(_events, e => e.StartsWith("up", StringComparison.Ordinal));
    }

    [Fact]
    public void A_touch_after_a_lift_is_a_finger_as_new_on_an_object_freed_only_after_the_lift_s_frame()
    {
        var input = _engine.Input;
        Finger? lifted = null;
        input.FingerUp.Subscribe(f => lifted = f);
        input.PressFinger(1, new Vector2(10f, 20f));
        _engine.Step(0.1f);
        input.MoveFinger(1, new Vector2(300f, 20f));
        input.ReleaseFinger(1, new Vector2(300f, 20f));
        // Finger 2 goes down in the frame in which finger 1 is lifted. It must get another object,
        // or a handler still holding the lifted finger would see it turn into the new one.
        input.PressFinger(2, new Vector2(40f, 50f));
        _engine.Step(0.1f);
        var pressedWithTheLift = input.FindFinger(2);
        var firstLifted = lifted;
        input.ReleaseFinger(2, new Vector2(40f, 50f));
        _engine.Step(0.1f);
        // Both fingers are up by now, so what is recorded from here on belongs to the touch below.
        _events.Clear();

        input.PressFinger(4, new Vector2(70f, 80f));
        _engine.Step(0.1f);
        var touch = input.FindFinger(4)!;

        Assert.NotSame(firstLifted, pressedWithTheLift);
        // Either of the two lifted objects may be taken; a third one would mean that lifted
        // fingers are not reused.
        Assert.True(ReferenceEquals(touch, firstLifted) || ReferenceEquals(touch, pressedWithTheLift), "a lifted finger serves the touch");
        Assert.Equal(["down 4 start <70, 80> age 0.00 held True count 1", "update 4 at <70, 80> moved <0, 0>"], _events);
        // Finger 1 had travelled 290 pixels and both objects had been used, so position, movement
        // and age must all have been reset.
        Assert.Equal((new Vector2(70f, 80f), Vector2.Zero, 0f), (touch.ScreenPosition, touch.ScreenDelta, touch.Age));
    }

    [Fact]
    public void Fingers_fed_within_one_frame_are_delivered_in_feeding_order()
    {
        var input = _engine.Input;
        input.PressFinger(1, new Vector2(10f, 10f));
        input.PressFinger(2, new Vector2(20f, 20f));
        input.ReleaseFinger(1, new Vector2(10f, 10f));
        // One step delivers the three inputs as they were fed, which is why finger 2 goes down at
        // count 2, before finger 1 leaves. The update of the finger still held comes after them.
        _engine.Step(0.02f);

        Assert.Equal(
            [
                "down 1 start <10, 10> age 0.00 held True count 1",
                "down 2 start <20, 20> age 0.00 held True count 2",
                "up 1 at <10, 10> delta <0, 0> age 0.00 held False count 1",
                "update 2 at <20, 20> moved <0, 0>",
            ],
            _events);
        Assert.Same(input.FindFinger(2), Assert.Single(input.Fingers));
    }

    [Fact]
    public void Over_gui_is_decided_where_the_finger_went_down()
    {
        var gui = new RegionGui(new Vector2(0f, 0f), new Vector2(100f, 100f));
        _engine.Input.GuiHitTester = gui;
        var down = new List<bool>();
        var up = new List<bool>();
        _engine.Input.FingerDown.Subscribe(f => down.Add(f.BeganOverInterface));
        _engine.Input.FingerUp.Subscribe(f => up.Add(f.BeganOverInterface));

        _engine.Input.PressFinger(1, new Vector2(50f, 50f));   // on the GUI, then dragged off it
        _engine.Input.PressFinger(2, new Vector2(500f, 500f)); // off the GUI, then released on it
        _engine.Step(0.02f);
        // Both fingers end on the other side of the border, so an answer worked out at the release
        // would flip both values in the second list.
        _engine.Input.ReleaseFinger(1, new Vector2(500f, 50f));
        _engine.Input.ReleaseFinger(2, new Vector2(50f, 50f));
        _engine.Step(0.02f);

        Assert.Equal([true, false], down);
        Assert.Equal([true, false], up);
    }

    [Fact]
    public void While_suspended_no_finger_event_is_delivered_and_fingers_of_that_time_stay_silent()
    {
        // The region is the single point at the origin, which no finger here touches, so this
        // object serves just to record what the interface is told.
        var gui = new RegionGui(Vector2.Zero, Vector2.Zero);
        var input = _engine.Input;
        input.GuiHitTester = gui;
        input.PressFinger(1, new Vector2(10f, 10f)); // down before the suspension
        _engine.Step(0.02f);
        _events.Clear();

        // Finger 1 has already had its down event, yet its later release stays silent too: being
        // held through the suspension is enough to mute it.
        input.Suspend();
        input.PressFinger(2, new Vector2(20f, 20f)); // down while suspended
        input.PressFinger(3, new Vector2(30f, 30f));
        input.ReleaseFinger(3, new Vector2(300f, 30f));
        _engine.Step(0.02f);
        Assert.True(input.IsSuspended);
        Assert.Empty(_events);

        input.Resume();
        // These two travel 190 and 180 pixels, far enough for a swipe at the baseline density, so
        // a missing mute would show as an up and a swipe.
        input.ReleaseFinger(1, new Vector2(200f, 10f));
        input.ReleaseFinger(2, new Vector2(200f, 20f));
        input.PressFinger(4, new Vector2(40f, 40f)); // down after resuming
        _engine.Step(0.02f);

        Assert.Equal(["down 4 start <40, 40> age 0.00 held True count 1", "update 4 at <40, 40> moved <0, 0>"], _events);
        Assert.Equal([1, 2, 3, 4], gui.Pressed);  // the GUI sees every finger, suspended or not
        // Finger 3 was lifted during the suspension and comes first; 1 and 2 follow in feeding
        // order after the resume.
        Assert.Equal([3, 1, 2], gui.Released);
    }

    [Fact]
    public void The_mouse_is_finger_0_and_repeating_its_state_changes_nothing()
    {
        var input = _engine.Input;
        // A mouse moving with its button up is no finger: this step leaves no event.
        input.SetMouse(new Vector2(5f, 5f), leftHeld: false);
        _engine.Step(0.02f);
        input.SetMouse(new Vector2(10f, 10f), leftHeld: true);
        _engine.Step(0.02f);
        // The same state again is not a second press. The held finger just gets its update for the
        // frame, with no movement.
        input.SetMouse(new Vector2(10f, 10f), leftHeld: true);
        _engine.Step(0.02f);
        input.SetMouse(new Vector2(90f, 10f), leftHeld: true);
        _engine.Step(0.02f);
        Assert.Equal(new Vector2(90f, 10f), input.MousePosition);
        input.SetMouse(new Vector2(95f, 10f), leftHeld: false);
        // The third step of 0.02 after the down event, hence the age of 0.06; the delta is 95 - 10
        // = 85.
        _engine.Step(0.02f);

        Assert.Equal(
            [
                "down 0 start <10, 10> age 0.00 held True count 1",
                "update 0 at <10, 10> moved <0, 0>",
                "update 0 at <10, 10> moved <0, 0>",
                "update 0 at <90, 10> moved <80, 0>",
                "up 0 at <95, 10> delta <85, 0> age 0.06 held False count 0",
                "swipe 0 delta <85, 0>",
            ],
            _events);
        Assert.Empty(_sink.Warnings);
    }

    [Theory]
    [InlineData("negative index", "Finger index -1 is negative; the finger input is ignored.")]
    [InlineData("not a number", "Finger 1 position is not a finite number; the finger input is ignored.")]
    [InlineData("move without press", "Finger 7 is not down; the move is ignored.")]
    [InlineData("release without press", "Finger 7 is not down; the release is ignored.")]
    [InlineData("press twice", "Finger 1 is already down; the press is taken as a move.")]
    public void Impossible_finger_input_is_logged_and_changes_nothing_else(string feeding, string warning)
    {
        var input = _engine.Input;
        switch (feeding)
        {
            case "negative index":
                input.PressFinger(-1, Vector2.One);
                break;
            case "not a number":
                input.PressFinger(1, new Vector2(float.NaN, 0f));
                break;
            case "move without press":
                input.MoveFinger(7, Vector2.One);
                break;
            case "release without press":
                input.ReleaseFinger(7, Vector2.One);
                break;
            case "press twice":
                input.PressFinger(1, Vector2.One);
                // The first press is valid and has to be delivered and cleared, so that a down
                // event found below could only come from the second press.
                _engine.Step(0.02f);
                _events.Clear();
                input.PressFinger(1, new Vector2(60f, 1f));
                break;
        }

        _engine.Step(0.02f);

        // Exactly one warning for each case, so wrong input is not reported both when fed and when
        // delivered.
        Assert.Equal([warning], _sink.Warnings);
        Assert.DoesNotContain(_events, e => e.StartsWith("down ", StringComparison.Ordinal) || e.StartsWith("up ", StringComparison.Ordinal));
    }

    [Fact]
    public void Impossible_input_fed_every_frame_is_warned_about_once_for_each_kind()
    {
        var input = _engine.Input;
        for (var frame = 0; frame < 500; frame++)
        {
            input.MoveFinger(7, Vector2.One);
            input.ReleaseFinger(8, Vector2.One);
            input.PressFinger(-1, Vector2.One);
            input.SetKeyState((Key)999, held: true);
            _engine.Step(0.02f);
        }

        // The order shows where each check sits. A negative index and an unknown key are turned
        // away as they are fed, so they come first although the move and release were fed before
        // them; whether a finger is down is decided during the step.
        Assert.Equal(
            [
                "Finger index -1 is negative; the finger input is ignored.",
                "Key 999 is not a known key; its state is ignored.",
                "Finger 7 is not down; the move is ignored.",
                "Finger 8 is not down; the release is ignored.",
            ],
            _sink.Warnings);
    }

    [Fact]
    public void Delivering_a_held_finger_allocates_nothing()
    {
        // A second engine without the recorders of the constructor, whose texts would allocate on
        // each event. Update is called directly, so that the rest of a step stays out of the
        // measurement.
        var input = new Engine(new EngineOptions { Log = new Log(_sink) }).Input;
        var moves = 0;
        input.FingerUpdate.Subscribe(_ => moves++);
        input.PressFinger(1, Vector2.Zero);
        input.SetKeyState(Key.Space, held: true);
        // Warm-up rounds before the mark, so that what is set up or grown on first use is not
        // counted.
        for (var i = 0; i < 3; i++)
        {
            input.MoveFinger(1, new Vector2(i, i));
            input.Update();
        }

        var before = ThreadAllocations.Mark();
        for (var i = 0; i < 100; i++)
        {
            input.MoveFinger(1, new Vector2(i, 2f * i));
            // The button stays up, so the mouse moves without becoming a finger and adds no
            // update.
            input.SetMouse(new Vector2(i, 0f), leftHeld: false);
            input.Update();
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        // Three warm-up rounds and 100 measured ones, with one update each. This proves the loop
        // delivered events rather than allocating nothing by doing nothing.
        Assert.Equal(103, moves);
    }

    private sealed class RegionGui(Vector2 min, Vector2 max) : IGuiHitTester
    {
        public List<int> Pressed { get; } = [];

        public List<int> Released { get; } = [];

        /// <summary>
        /// The borders belong to the region, so equal corners still cover one point.
        /// </summary>
        public bool IsOverInterface(Vector2 screenPoint) =>
            screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;

        public void FingerPressed(Finger finger) => Pressed.Add(finger.Index);

        public void FingerReleased(Finger finger) => Released.Add(finger.Index);
    }
}
