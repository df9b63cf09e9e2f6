/*
 * Moves the focus around five buttons, by reading order and by direction, and checks where it
 * lands. The constructor lays the buttons out and steps one frame, and the tests then call `Focus`
 * directly and compare buttons by scene object name. Heights count upwards, so the largest y is
 * the top row. Clicks are recorded by name, which lets a test tell a focus that moved from a
 * button that was activated.
 */
using System.Numerics;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Tests.Ui;

/// <summary>
/// The focus over a small board: a row of three buttons at the top, two below (the right one lower still), and a
/// label on the first, laid out on the default canvas.
/// </summary>
public sealed class FocusTests
{
    private readonly UiScene _scene = new();
    private readonly Dictionary<string, Button> _buttons = [];
    private readonly List<string> _clicks = [];

    public FocusTests()
    {
        // Added out of reading order, so the order cannot come from the hierarchy.
        Add("Bottom right", 700f, 300f);
        // The top row is uneven on purpose: heights of 1480, 1500 and 1520 with buttons 120 high
        // still have to count as one row, read from left to right. The lower two are 400 apart and
        // read as separate rows.
        Add("Top middle", 400f, 1500f);
        Add("Top left", 100f, 1520f);
        Add("Top right", 700f, 1480f);
        Add("Bottom left", 100f, 700f);
        // The label lies over part of its button, which has to stay reachable all the same.
        _scene.Add<Text>("Label", 10f, 10f, 100f, 50f, _buttons["Top left"]);
        _scene.Engine.Step(1f / 60);
    }

    private UiFocus Focus => _scene.Engine.Focus;

    [Fact]
    public void Next_and_previous_go_in_reading_order_and_wrap_round()
    {
        string[] reading = ["Top left", "Top middle", "Top right", "Bottom left", "Bottom right"];

        Assert.Equal(reading, Focus.ReachableButtons().Select(NameOf));
        var forwards = new List<string>();
        // One move more than there are buttons: the first goes from no focus to the first button,
        // and the last wraps round to it again.
        for (var i = 0; i < reading.Length + 1; i++)
        {
            Focus.MoveNext();
            forwards.Add(NameOf(Focus.Focused!));
        }

        Assert.Equal([.. reading, reading[0]], forwards);
        Focus.MovePrevious();
        Assert.Equal("Bottom right", NameOf(Focus.Focused!));
    }

    [Fact]
    public void Previous_with_nothing_focused_starts_at_the_last()
    {
        Focus.MovePrevious();

        Assert.Equal("Bottom right", NameOf(Focus.Focused!));
    }

    /// <summary>
    /// Straight ahead beats plain distance. Going down from the top right, the bottom left button
    /// is nearer (600 across and 780 down, about 984) than the bottom right (1180 straight down),
    /// yet the bottom right is expected. A null target means that nothing lies that way.
    /// </summary>
    [Theory]
    [InlineData("Top left", 1f, 0f, "Top middle")]
    [InlineData("Top middle", 1f, 0f, "Top right")]
    [InlineData("Top right", 1f, 0f, null)]
    [InlineData("Top middle", -1f, 0f, "Top left")]
    [InlineData("Top left", 0f, -1f, "Bottom left")]
    [InlineData("Top right", 0f, -1f, "Bottom right")]
    [InlineData("Bottom left", 0f, 1f, "Top left")]
    [InlineData("Bottom left", 1f, 0f, "Bottom right")]
    [InlineData("Bottom right", 0f, 1f, "Top right")]
    [InlineData("Bottom right", 0f, -1f, null)]
    public void A_direction_moves_to_the_nearest_button_that_way_favouring_straight_ahead(string from, float x, float y, string? to)
    {
        Focus.Focus(_buttons[from]);

        var moved = Focus.Move(new Vector2(x, y));

        Assert.Equal(to is not null, moved);
        // When no move is possible, the focus must stay on the button it started from.
        Assert.Equal(to ?? from, NameOf(Focus.Focused!));
    }

    [Fact]
    public void Activate_clicks_the_focused_button_only_while_it_can_be_used()
    {
        // With nothing focused there is nothing to click, so the call returns false.
        Assert.False(Focus.Activate());

        Focus.Focus(_buttons["Top middle"]);
        Assert.True(Focus.Activate());
        _buttons["Top middle"].interactable = false;

        // Not usable for now is still where the player stands: the focus stays, the click does not happen.
        Assert.False(Focus.Activate());
        Assert.Same(_buttons["Top middle"], Focus.Focused);
        Assert.Equal(["Top middle"], _clicks);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("covered by a panel")]
    [InlineData("destroyed")]
    public void A_focused_button_that_can_no_longer_be_reached_loses_the_focus_and_is_skipped(string fate)
    {
        var button = _buttons["Top middle"];
        Focus.Focus(button);

        switch (fate)
        {
            case "hidden":
                button.SceneObject.SetActive(false);
                break;
            case "covered by a panel":
                // The panel spans 300 to 600 across and 1400 to 1800 up, which hides the whole of
                // the top middle button and neither of its neighbours.
                _scene.Add<Image>("Panel", 300f, 1400f, 300f, 400f);
                break;
            default:
                button.SceneObject.Destroy();
                // Only the destroyed button gets a frame before the checks. Hiding or covering one
                // has to show in the focus at once.
                _scene.Engine.Step(1f / 60);
                break;
        }

        Assert.Null(Focus.Focused);
        // Asking for the button directly must be refused too, not just skipped when moving.
        Assert.False(Focus.Focus(button));
        Assert.DoesNotContain("Top middle", Focus.ReachableButtons().Select(NameOf));
    }

    [Fact]
    public void A_dim_over_the_whole_screen_leaves_only_the_buttons_on_it()
    {
        var dim = _scene.Add<Image>("Dim", 0f, 0f, 1080f, 1920f);
        // The button is a child of the dim, so it is drawn over it, while the five older buttons
        // lie beneath.
        var onPanel = _scene.AddButton("On the panel", 400f, 900f, 200f, 100f, dim);

        Focus.MoveNext();

        Assert.Same(onPanel, Assert.Single(Focus.ReachableButtons()));
        Assert.Same(onPanel, Focus.Focused);
    }

    /// <summary>
    /// The name serves as scene object name, dictionary key and click record, so it has to be
    /// unique: a repeat would replace the earlier button in the dictionary.
    /// </summary>
    private void Add(string name, float x, float y)
    {
        var button = _scene.AddButton(name, x, y, 200f, 120f);
        button.Clicked.AddListener(() => _clicks.Add(name));
        _buttons[name] = button;
    }

    private static string NameOf(Button button) => button.SceneObject.Name;
}
