/*
 * Drives the InspectorPanel on a started game, both by simulated keys and by direct calls, and
 * checks the panel's rows, fields and status against the live scene objects. The constructor
 * creates the panel on the engine and then runs past the boot, so the tests begin with the game's
 * scene in place. Edits go through Edit, which selects the owner, chooses the field and commits a
 * text; Field finds the matching row. Refused values are checked twice, by the object keeping its
 * old value and by a warning in the game's log.
 */
using Tovrin.Platform.Input;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Designer.Inspection;
using WheelGame.Desktop.Controls;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Designer.Tests;

/// <summary>The in-game inspector on the real main scene.</summary>
public sealed class InspectorTests
{
    private readonly ShippedGame _game = new();
    private readonly InspectorPanel _inspector;

    public InspectorTests()
    {
        _inspector = InspectorPanel.Create(_game.Engine);
        _game.RunPastBoot();
    }

    [Fact]
    public void F3_opens_it_over_the_game_with_the_game_keys_off_and_a_search_narrows_the_tree_to_matches_and_their_parents()
    {
        Press(Key.F3);

        Assert.True(_inspector.IsOpen);
        Assert.False(_game.Find<DesktopKeys>().Enabled);
        // Typed through the key input, one key at a time, with no search box to choose first; the
        // upper-case keys yield the lower-case text "income".
        Type(Key.I, Key.N, Key.C, Key.O, Key.M, Key.E);

        Assert.Equal("income", _inspector.Search);
        // A row may stay for its own name or because a deeper row is its direct child. A
        // grandparent passes through the parent between them, so a whole chain up to the root is
        // allowed.
        Assert.All(_inspector.Rows, row => Assert.True(
            row.Object.Name.Contains("income", StringComparison.OrdinalIgnoreCase)
            || _inspector.Rows.Any(other => other.Depth > row.Depth && other.Object.Transform.Parent?.SceneObject == row.Object)));
        Assert.Contains(_inspector.Rows, row => row.Object.Name == "IncomeUpgrade");
        Assert.Contains(_inspector.Rows, row => row.Object.Name == "Player" && row.Depth == 0);

        // The same key closes the panel, and the game keys have to come back with it.
        Press(Key.F3);
        Assert.False(_inspector.IsOpen);
        Assert.True(_game.Find<DesktopKeys>().Enabled);
    }

    [Fact]
    public void Fields_are_edited_as_numbers_flags_texts_colours_and_choices_and_a_bad_value_is_refused()
    {
        _inspector.Open();
        var upgrade = _game.Find<Upgrade>();
        _inspector.Select(upgrade.SceneObject);

        Edit(upgrade, "baseCost", "77");
        Edit(upgrade, "suffix", "€");
        // The choice is given in lower case and still matches HelperDisplayType.Cost.
        Edit(upgrade, "displayType", "cost");
        // Comes after a good edit of the same field, so the later check for 77 shows that a
        // refused value leaves the last good one in place.
        Edit(upgrade, "baseCost", "lots");
        var costs = Field(upgrade, "customCosts").Display();
        var text = _game.Find<Text>();
        // Eight digits carry the alpha last: 80 is 0x80, or 128 of 255.
        Edit(text, "color", "#FF000080");
        _inspector.Select(text.SceneObject);
        // A flag needs no Commit; choosing the field changes it.
        _inspector.ChooseField(Field(text, "catchesPointer"));

        Assert.Equal(77, upgrade.baseCost);
        Assert.Equal("€", upgrade.suffix);
        Assert.Equal(HelperDisplayType.Cost, upgrade.displayType);
        Assert.Equal("[" + string.Join(", ", upgrade.customCosts) + "]", costs);
        Assert.Equal(Color.FromBytes(0xFF, 0, 0, 0x80), text.color);
        Assert.True(text.catchesPointer);
        Assert.Contains(_game.Log.Warnings, w => w == "Inspector: baseCost takes a number (\"lots\" is not one)");
    }

    [Fact]
    public void A_field_naming_an_object_shows_its_name_and_a_click_selects_it()
    {
        _inspector.Open();
        var spinner = _game.Find<Spinner>();
        _inspector.Select(spinner.SceneObject);

        var rotator = Field(spinner, "rotator");
        Assert.Equal($"{spinner.rotator!.SceneObject.Name} (Transform)  (click selects it)", rotator.Display());
        // For a field that names an object, choosing it follows the reference and edits nothing,
        // so the selection moves from the spinner to the rotator's object.
        _inspector.ChooseField(rotator);

        Assert.Equal(spinner.rotator.SceneObject, _inspector.Selected);
        Assert.Equal($"Selected {spinner.rotator.SceneObject.Name}, named by Spinner.rotator", _inspector.Status);
    }

    [Fact]
    public void A_text_lists_its_string_and_a_font_or_sprite_that_does_not_exist_is_refused_with_a_line()
    {
        _inspector.Open();
        // Skips empty texts, so that the comparison of the shown string has something to compare.
        var text = _game.Engine.FindAll<Text>().First(t => t.Content.Length > 0);
        var image = _game.Find<Image>();
        _inspector.Select(text.SceneObject);

        Assert.Equal(text.Content, Field(text, InspectedField.TextContentName).Display());
        Edit(text, InspectedField.TextContentName, "Spin!");
        Edit(text, "font", "Missing.ttf");
        Edit(image, "sprite", "no-such-sprite");
        // A valid sprite after the refused one shows that a refusal does not block the next edit
        // of the field.
        Edit(image, "sprite", "rounded:12");

        Assert.Equal("Spin!", text.Content);
        Assert.Equal(TextGraphic.BuiltInFont, text.font);
        Assert.Equal("rounded:12", image.sprite);
        Assert.Contains(_game.Log.Warnings, w => w == $"Inspector: font takes {TextGraphic.BuiltInFont}, the one font the window draws (there is no font \"Missing.ttf\")");
        Assert.Contains(_game.Log.Warnings, w => w == "Inspector: sprite takes rounded, rounded:R, pill, circle or nothing (there is no sprite \"no-such-sprite\")");
    }

    [Fact]
    public void The_selected_object_is_outlined_where_it_is_on_the_screen()
    {
        var card = _game.Engine.FindAll<PurchaseButton>()[0].SceneObject;
        _inspector.Open();
        _inspector.Select(card);
        // The outline is placed while the engine steps, so a frame has to pass between the
        // selection and the measuring.
        _game.Run(ShippedGame.Frame);

        var outline = _inspector.SceneObject.FindAllInDescendants<Image>(includeInactive: true).Where(i => i.SceneObject.Name == "Outline").ToList();
        Assert.All(outline, bar => Assert.True(bar.SceneObject.IsActive));
        var cardRect = card.Find<RectTransform>()!.ScreenRect;
        // Joins the bars into one box from the smallest Min and the largest Max: bars from 10 to
        // 12 and from 98 to 100 give 10 to 100. Aggregate throws on an empty list, so a missing
        // outline fails here even though Assert.All accepts it.
        var box = outline.Select(bar => bar.ScreenRect).Aggregate((a, b) => new UiRect(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max)));
        // The box may lie up to 8 outside the card, but never inside it, on the sides measured.
        Assert.InRange(cardRect.Min.X - box.Min.X, 0f, 8f);
        Assert.InRange(box.Max.Y - cardRect.Max.Y, 0f, 8f);

        // Drawn after the inspector's translucent panels, so the outline is never under them.
        var drawn = new List<Graphic>();
        _inspector.SceneObject.Find<Canvas>()!.CollectGraphics(drawn);
        var lastPanel = drawn.FindLastIndex(graphic => graphic.SceneObject.Name is "Tree and Fields" or "Log");
        // FindLastIndex gives -1 when no panel was collected, and then the next check would prove
        // nothing. A bar that is not drawn has index -1 itself and fails that check.
        Assert.True(lastPanel >= 0);
        Assert.All(outline, bar => Assert.True(drawn.IndexOf(bar) > lastPanel, "the outline is drawn under a panel"));
    }

    private void Edit(Tovrin.Platform.Core.Component owner, string name, string value)
    {
        _inspector.Select(owner.SceneObject);
        _inspector.ChooseField(Field(owner, name));
        _inspector.Commit(value);
    }

    /// <summary>
    /// Some rows carry no field, hence the null test. First throws when nothing matches, so the
    /// owner's object has to be selected beforehand.
    /// </summary>
    private InspectedField Field(Tovrin.Platform.Core.Component owner, string name) =>
        _inspector.Fields.Select(row => row.Field).First(field => field?.Owner == owner && field.Name == name)!;

    /// <summary>
    /// The key is held for one frame and released for another, so pressing the same key twice
    /// counts as two presses.
    /// </summary>
    private void Press(Key key)
    {
        _game.Engine.Input.SetKeyState(key, true);
        _game.Run(ShippedGame.Frame);
        _game.Engine.Input.SetKeyState(key, false);
        _game.Run(ShippedGame.Frame);
    }

    private void Type(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Press(key);
        }
    }
}
