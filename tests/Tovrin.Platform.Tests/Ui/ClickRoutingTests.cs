/*
 * Plays finger gestures on two buttons and checks which of them report a click. The constructor
 * places A and B side by side and has their listeners append a letter to `_clicks`, so the joined
 * string shows both which buttons were clicked and in what order. Tests queue presses, moves and
 * releases on the engine's input, then step the engine so that they take effect before anything is
 * asserted. Other tests cover the tint of a held button, input while the service is suspended, and
 * clicks made from code.
 */
using System.Numerics;
using Tovrin.Platform.Input;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Tests.Ui;

public sealed class ClickRoutingTests
{
    /// <summary>
    /// A spans 100 to 300 on both axes and B spans 500 to 700 across, so these points lie well
    /// inside their buttons, and the third is outside both.
    /// </summary>
    private static readonly Vector2 OnA = new(150f, 150f);
    private static readonly Vector2 OnB = new(550f, 150f);
    private static readonly Vector2 OffButtons = new(900f, 900f);

    private readonly UiScene _scene = new();
    private readonly Button _a;
    private readonly Button _b;
    private readonly List<string> _clicks = [];

    public ClickRoutingTests()
    {
        _a = _scene.AddButton("A", 100f, 100f, 200f, 200f);
        _b = _scene.AddButton("B", 500f, 100f, 200f, 200f);
        _a.Clicked.AddListener(() => _clicks.Add("A"));
        _b.Clicked.AddListener(() => _clicks.Add("B"));
    }

    [Theory]
    [InlineData("on A, released on A", "A")]
    [InlineData("on A, released on B", "")]
    [InlineData("on A, released off the buttons", "")]
    [InlineData("off the buttons, released on A", "")]
    [InlineData("on A, dragged away and back", "A")]
    [InlineData("on A, A not interactable", "")]
    [InlineData("on A, A in a group that is not interactable", "")]
    [InlineData("on A, A made not interactable while held", "")]
    [InlineData("on A, covered by a panel", "")]
    [InlineData("on A, covered by a button that is not interactable", "")]
    [InlineData("on A's label", "A")]
    public void A_click_needs_press_and_release_over_the_same_interactable_button(string gesture, string clicked)
    {
        var input = _scene.Engine.Input;
        // Only gestures that begin with "off" press outside the buttons. The others press on A, so
        // a new case has to keep to this wording or be added to the switches.
        var pressAt = gesture.StartsWith("off", StringComparison.Ordinal) ? OffButtons : OnA;
        var releaseAt = gesture switch
        {
            "on A, released on B" => OnB,
            "on A, released off the buttons" => OffButtons,
            _ => OnA,
        };
        switch (gesture)
        {
            case "on A, A not interactable":
                _a.interactable = false;
                break;
            case "on A, A in a group that is not interactable":
                _a.SceneObject.Add<CanvasGroup>().interactable = false;
                break;
            case "on A, covered by a panel":
                // The panel spans 0 to 400, so it lies over the whole of A, being added later, and
                // leaves B free.
                _scene.Add<Image>("panel", 0f, 0f, 400f, 400f);
                break;
            case "on A, covered by a button that is not interactable":
                // The cover does not record clicks, so an empty result means the press did not
                // fall through to A beneath it.
                _scene.AddButton("cover", 0f, 0f, 400f, 400f).interactable = false;
                break;
            case "on A's label":
                // The label is a child that fills A, so the finger lands on the label and the
                // click has to find its way to the button.
                _scene.Add<Text>("label", 0f, 0f, 200f, 200f, _a).Content = "Buy";
                break;
        }

        input.PressFinger(1, pressAt);
        // This step puts the press and the release in different frames, leaving room for the drag
        // or the change of flag in between.
        _scene.Engine.Step(0.02f);
        if (gesture == "on A, dragged away and back")
        {
            input.MoveFinger(1, OnB);
            _scene.Engine.Step(0.02f);
        }

        if (gesture == "on A, A made not interactable while held")
        {
            _a.interactable = false;
        }

        input.ReleaseFinger(1, releaseAt);
        _scene.Engine.Step(0.02f);

        Assert.Equal(clicked, string.Concat(_clicks));
        // Whatever the gesture was, a release must not leave A held.
        Assert.False(_a.IsPressed);
    }

    [Fact]
    public void A_held_button_is_pressed_and_tints_its_graphic_faded_by_its_groups()
    {
        var image = (Image)_a.TargetGraphic!;
        image.color = new Color(1f, 0.5f, 0.5f);
        _a.SceneObject.Add<CanvasGroup>().alpha = 0.5f;
        _a.pressedColor = new Color(0.5f, 0.5f, 0.5f);

        _scene.Engine.Input.PressFinger(1, OnA);
        _scene.Engine.Step(0.02f);
        Assert.True(_a.IsPressed);
        // The image colour times the pressed colour gives 1 × 0.5, 0.5 × 0.5 and 0.5 × 0.5, and
        // the group's alpha of 0.5 fades the result.
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.5f), image.DrawColor);

        _scene.Engine.Input.ReleaseFinger(1, OnA);
        _scene.Engine.Step(0.02f);
        Assert.False(_a.IsPressed);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), image.DrawColor);

        // No step follows, so the disabled tint must show as soon as the flag changes.
        _a.interactable = false;
        Assert.Equal(_a.disabledColor.A * 0.5f, image.DrawColor.A);
    }

    [Fact]
    public void Fingers_over_buttons_start_over_the_gui_and_still_click_while_the_service_is_suspended()
    {
        var input = _scene.Engine.Input;
        var overGui = new List<bool>();
        input.FingerDown.Subscribe(f => overGui.Add(f.BeganOverInterface));
        input.PressFinger(1, OnA);
        input.PressFinger(2, OffButtons);
        _scene.Engine.Step(0.02f);
        Assert.Equal([true, false], overGui);

        // Finger 1 went down before the suspension and comes up during it, while finger 3 does
        // both within a single frame. Both must click, in the order they were queued.
        input.Suspend();
        input.ReleaseFinger(1, OnA);
        input.PressFinger(3, OnB);
        input.ReleaseFinger(3, OnB);
        _scene.Engine.Step(0.02f);

        Assert.Equal("AB", string.Concat(_clicks));
    }

    [Fact]
    public void Clicking_from_code_respects_the_interactable_flag()
    {
        Assert.True(_a.Click());
        _a.interactable = false;
        Assert.False(_a.Click());
        // B is still interactable, so it is the inactive scene object that makes the click fail.
        _b.SceneObject.SetActive(false);
        Assert.False(_b.Click());

        Assert.Equal("A", string.Concat(_clicks));
    }
}
