/*
 * Tests the helpers that turn touches, keys and the mouse into events or movement: TouchEvent,
 * TouchSwitcher, KeyEvent and FingerSimulator. A test changes Engine.Input and then steps the
 * engine, which is when the components respond. Zones builds a TouchEvent whose entries write
 * their names to _fired, and KeyListener returns a function that reads how often a combination has
 * fired.
 */
using System.Numerics;
using Tovrin.Framework.Helpers.Gestures;
using Tovrin.Framework.Services;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using Tovrin.Testing;
using Zone = Tovrin.Framework.Helpers.Gestures.Touch.ScreenAreas;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class TouchZoneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Not readonly, because the remote switch test replaces it with an engine that has its own
    /// services. The Engine property reads through this field, so Zones then builds on the new
    /// engine as well.
    /// </summary>
    private TestEngine _scene = TestEngine.Create();
    private readonly List<string> _fired = [];

    private Engine Engine => _scene.Engine;

    /// <summary>
    /// An x of 540 belongs to both halves, so two fingers there match left and right alike.
    /// Matching entries fire in the order they were added.
    /// </summary>
    [Theory]
    [InlineData(800f, 900f, "two right|two anywhere")]
    [InlineData(100f, 900f, "two anywhere")]
    [InlineData(100f, 540f, "two left|two anywhere")]
    [InlineData(540f, 540f, "two right|two left|two anywhere")]
    public void Entries_fire_when_their_finger_count_matches_and_every_finger_lies_in_their_area(float first, float second, string expected)
    {
        Zones(("two right", 2, Zone.Right), ("two left", 2, Zone.Left), ("two anywhere", 2, Zone.All), ("one", 1, Zone.All));
        Engine.Input.PressFinger(1, new Vector2(first, 100f));
        Engine.Step(Frame);
        // Drops the "one" that the first finger fired, leaving only what the second finger causes.
        _fired.Clear();

        Engine.Input.PressFinger(2, new Vector2(second, 100f));
        Engine.Step(Frame);

        Assert.Equal(expected, string.Join('|', _fired));
    }

    [Fact]
    public void Each_finger_down_is_matched_against_the_fingers_on_the_screen_at_that_moment()
    {
        Zones(("one", 1, Zone.All), ("two", 2, Zone.All), ("three", 3, Zone.All));

        for (var finger = 1; finger <= 3; finger++)
        {
            Engine.Input.PressFinger(finger, new Vector2(100f * finger, 100f));
            Engine.Step(Frame);
        }

        // Lifting finger 2 fires nothing and leaves two fingers down. Finger 4 makes it three
        // again, so "three" fires a second time, although this is the fourth press.
        Engine.Input.ReleaseFinger(2, new Vector2(200f, 100f));
        Engine.Step(Frame);
        Engine.Input.PressFinger(4, new Vector2(400f, 100f));
        Engine.Step(Frame);

        Assert.Equal(["one", "two", "three", "three"], _fired);
    }

    [Fact]
    public void A_switcher_toggles_its_object_on_every_matching_finger_down()
    {
        var lamp = Engine.CreateObject("lamp");
        var switcher = Engine.CreateObject("switch").Add<TouchSwitcher>();
        switcher.switchers.Add(new TouchSwitcher.Entry { requiredTouchCount = 1, switchObject = lamp, screenArea = Zone.Left });
        var states = new List<bool>();

        // The lamp starts active. The press at 100 turns it off, 900 lies outside the left area
        // and changes nothing, 200 turns it on and 300 turns it off again.
        foreach (var x in new[] { 100f, 900f, 200f, 300f })
        {
            Engine.Input.PressFinger(1, new Vector2(x, 50f));
            Engine.Step(Frame);
            states.Add(lamp.IsActive);
            // The finger must be lifted before the next press, so that each one counts as a single
            // touch.
            Engine.Input.ReleaseFinger(1, new Vector2(x, 50f));
            Engine.Step(Frame);
        }

        Assert.Equal([false, false, true, false], states);
    }

    /// <summary>
    /// The last case leaves the value out of the remote configuration, and the zones then stay
    /// enabled.
    /// </summary>
    [Theory]
    [InlineData("""{"touchToolsEnabled": false}""", false)]
    [InlineData("""{"touchToolsEnabled": true}""", true)]
    [InlineData("{}", true)]
    public void The_remote_switch_removes_every_touch_zone_before_it_listens(string remoteValues, bool listening)
    {
        _scene = TestEngine.Create(new EngineOptions { PartSettings = [new EngineServicesOptions { RemoteConfig = _ => new ScriptedRemoteConfig(remoteValues) }] });
        Engine.CreateObject("remote").Add<RemoteConfig>();
        var zones = Zones(("one", 1, Zone.All));
        var switcher = zones.SceneObject.Add<TouchSwitcher>();

        Engine.Input.PressFinger(1, new Vector2(10f, 10f));
        Engine.Step(Frame);

        Assert.Equal(listening, zones.IsAlive());
        Assert.Equal(listening, switcher.IsAlive());
        // Only the touch components are removed; the object carrying them stays.
        Assert.False(zones.SceneObject.IsDestroyed);
        // The two listeners are the zone and the switcher. When switched off, neither may be
        // registered.
        Assert.Equal(listening ? 2 : 0, Engine.Input.FingerDown.Count);
        Assert.Equal(listening ? ["one"] : [], _fired);
    }

    [Fact]
    public void A_destroyed_touch_zone_stops_listening()
    {
        var zones = Zones(("one", 1, Zone.All));
        Engine.Step(Frame);

        zones.DestroyImmediately();
        Engine.Input.PressFinger(1, new Vector2(10f, 10f));
        Engine.Step(Frame);

        Assert.Empty(_fired);
        // A count of 0 shows that the listener was really removed, not just that it stayed silent.
        Assert.Equal(0, Engine.Input.FingerDown.Count);
    }

    [Theory]
    [InlineData(new[] { Key.LeftControl, Key.K }, new[] { Key.K }, 1)]
    [InlineData(new[] { Key.LeftControl, Key.K }, new[] { Key.K, Key.LeftControl }, 1)]
    [InlineData(new[] { Key.LeftControl }, new[] { Key.LeftControl }, 1)]
    [InlineData(new Key[0], new[] { Key.K }, 0)]
    public void A_key_combination_fires_once_on_the_frame_one_of_its_keys_is_let_go(Key[] combination, Key[] releasedTogether, int expected)
    {
        var fired = KeyListener(combination);
        // K is pressed in every case, even when the combination is empty or lacks it. This shows
        // that an empty combination doesn't fire when a key is released, and that an extra key
        // held down doesn't block a match.
        foreach (var key in combination.Append(Key.K))
        {
            Engine.Input.SetKeyState(key, true);
        }

        Engine.Run(3, Frame);
        foreach (var key in releasedTogether)
        {
            Engine.Input.SetKeyState(key, false);
        }

        Engine.Run(3, Frame);
        // Releases whatever is still held. After Control+K fired on letting go of K, letting go of
        // Control must not fire it again, so the count stays at 1.
        foreach (var key in combination)
        {
            Engine.Input.SetKeyState(key, false);
        }

        Engine.Run(3, Frame);
        Assert.Equal(expected, fired());
    }

    [Fact]
    public void A_key_of_the_combination_pressed_alone_never_fires()
    {
        var fired = KeyListener([Key.LeftControl, Key.K]);

        // Control is never down, so the full combination was not held and releasing K must not
        // count.
        Engine.Input.SetKeyState(Key.K, true);
        Engine.Step(Frame);
        Engine.Input.SetKeyState(Key.K, false);
        Engine.Run(2, Frame);

        Assert.Equal(0, fired());
    }

    [Fact]
    public void The_finger_marker_glides_after_the_mouse_only_while_its_key_is_held()
    {
        var marker = Engine.CreateObject("marker");
        marker.Transform.Position = new Vector3(0f, 0f, 5f);
        var simulator = marker.Add<FingerSimulator>();
        simulator.FollowSpeed = 15f;
        Engine.Input.SetMouse(new Vector2(400f, 200f), leftHeld: false);
        Engine.Step(Frame);
        Assert.Equal(new Vector3(0f, 0f, 5f), marker.Transform.Position);

        Engine.Input.SetKeyState(Key.LeftShift, true);
        // A speed of 15 over 1/60 s covers 0.25 of the way: a quarter of (400, 200) is (100, 50).
        // The depth does not glide with it but goes straight from 5 to 0.
        Engine.Step(Frame);
        Assert.Equal(new Vector3(100f, 50f, 0f), marker.Transform.Position);
        Engine.Input.SetKeyState(Key.LeftShift, false);
        Engine.Run(3, Frame);

        Assert.Equal(new Vector3(100f, 50f, 0f), marker.Transform.Position);
        Assert.Equal(Vector3.One, simulator.StartingScale);
    }

    [Fact]
    public void On_a_scaled_canvas_the_marker_glides_after_the_mouse_in_screen_pixels()
    {
        Engine.Screen.Resize(540, 960);
        var canvas = Engine.CreateObject("canvas").Add<Canvas>();
        var marker = Engine.CreateObject("marker", canvas.Transform);
        var rect = marker.Add<RectTransform>();
        marker.Add<FingerSimulator>().FollowSpeed = 30f;
        var start = rect.ScreenPosition;
        Engine.Input.SetMouse(new Vector2(70f, 80f), leftHeld: false);
        Engine.Input.SetKeyState(Key.LeftShift, true);

        Engine.Step(Frame);

        // A speed of 30 over 1/60 s covers half of the way. Both ends are in screen pixels, so the
        // canvas scale must not alter the midpoint; the small tolerance allows for rounding.
        var halfway = (start + new Vector2(70f, 80f)) / 2f;
        Assert.True(Vector2.Distance(halfway, rect.ScreenPosition) < 1e-3f, $"expected {halfway}, was {rect.ScreenPosition}");
    }

    private TouchEvent Zones(params (string Name, int Count, Zone Area)[] entries)
    {
        var zones = Engine.CreateObject("zones").Add<TouchEvent>();
        foreach (var (name, count, area) in entries)
        {
            var entry = new TouchEvent.Entry { requiredTouchCount = count, screenArea = area };
            entry.touchEvent!.AddListener(() => _fired.Add(name));
            zones.events.Add(entry);
        }

        return zones;
    }

    private Func<int> KeyListener(Key[] combination)
    {
        var listener = Engine.CreateObject("keys").Add<KeyEvent>();
        listener.keys.AddRange(combination);
        // The listener and the returned function share this variable, so calling the function
        // gives the count at that moment, not the one when the listener was built.
        var count = 0;
        listener.keyPress.AddListener(() => count++);
        return () => count;
    }
}
