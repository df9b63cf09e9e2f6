/*
 * Checks how one tap is shared between the touch service and the interface. `BuildScreen` makes a
 * scene with one button and a list of the fingers reported down, and `Tap` plays a press and a
 * release. The tests then compare the fingers heard with the clicks counted.
 */
using System.Numerics;
using Tovrin.Platform.Input;
using Tovrin.Platform.Tests.Ui;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Tests.Integration;

public sealed class ScreenTapTests
{
    /// <summary>
    /// The middle of the button, which spans 340 to 740 across and 200 to 400 in height; the other
    /// point lies well outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(540f, 300f);
    private static readonly Vector2 Elsewhere = new(540f, 1200f);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_is_over_the_gui_only_on_the_button_and_clicks_it_on_release(bool onButton, bool clicks)
    {
        var (scene, button, downs) = BuildScreen();
        var clicked = 0;
        button.Clicked.AddListener(() => clicked++);
        var position = onButton ? OnButton : Elsewhere;

        Tap(scene, position);

        var finger = Assert.Single(downs);
        Assert.Equal(onButton, finger.BeganOverInterface);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void A_disabled_input_root_silences_finger_events_but_buttons_still_click()
    {
        var (scene, button, downs) = BuildScreen();
        var root = scene.Engine.CreateObject("Input").Add<TouchInputRoot>();
        var clicked = 0;
        button.Clicked.AddListener(() => clicked++);

        root.Enabled = false;
        Tap(scene, Elsewhere);
        Tap(scene, OnButton);
        // Neither tap was heard, yet the second one clicked: suspending finger events leaves the
        // interface working.
        Assert.Empty(downs);
        Assert.Equal(1, clicked);

        root.Enabled = true;
        Tap(scene, Elsewhere);
        Assert.Single(downs);
    }

    private static (UiScene Scene, Button Button, List<Finger> Downs) BuildScreen()
    {
        var scene = new UiScene();
        var button = scene.AddButton("Next level", 340f, 200f, 400f, 200f);
        var downs = new List<Finger>();
        scene.Engine.Input.FingerDown.Subscribe(downs.Add);
        return (scene, button, downs);
    }

    private static void Tap(UiScene scene, Vector2 position)
    {
        scene.Engine.Input.PressFinger(1, position);
        // A step after the press and another after the release put them in separate frames.
        scene.Engine.Step(1f / 60f);
        scene.Engine.Input.ReleaseFinger(1, position);
        scene.Engine.Step(1f / 60f);
    }
}
