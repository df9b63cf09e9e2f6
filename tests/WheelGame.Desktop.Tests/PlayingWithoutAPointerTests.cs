/*
 * Plays the shipped game through the engine's keyboard and gamepad state, with no pointer, and
 * follows where the focus goes. Each test boots its own game; `PressKey` and the nested `FakePad`
 * set a state and step the engine, so the game has reacted by the time they return. The tests
 * cover buying and spinning in play, moving through the pause, settings, debug and end panels, and
 * the switch that turns these controls off. Most of them hinge on one rule: the same key or button
 * means different things depending on what is focused or open.
 */
using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Input;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.Panels;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>The shipped game played with the keyboard's focus keys and with a controller, headless.</summary>
public sealed class PlayingWithoutAPointerTests
{
    private readonly ShippedGame _game = new();
    private readonly FakePad _pad;

    public PlayingWithoutAPointerTests()
    {
        _game.RunPastBoot();
        // Made after the boot and still unplugged: the game sees no controller until a test calls
        // `Connect`.
        _pad = new FakePad(_game);
    }

    private UiFocus Focus => _game.Engine.Focus;

    private PauseMenu Menu => _game.Find<PauseMenu>();

    [Fact]
    public void Tab_lands_on_the_first_card_then_steps_over_the_cards_and_the_pause_button_in_reading_order()
    {
        var seen = new List<string>();
        // Five presses: four cards, then the pause button.
        for (var i = 0; i < 5; i++)
        {
            PressKey(Key.Tab);
            seen.Add(Focus.Focused!.SceneObject.Name);
        }

        Assert.Equal(["Income Button", "Board Button", "Slice Button", "Merge Button", "Pause"], seen);

        // Shift is held around the whole press, so both of its frames see it down, and Tab steps
        // backwards.
        _game.Engine.Input.SetKeyState(Key.LeftShift, true);
        PressKey(Key.Tab);
        _game.Engine.Input.SetKeyState(Key.LeftShift, false);
        Assert.Equal("Merge Button", Focus.Focused!.SceneObject.Name);
    }

    [Fact]
    public void Enter_on_a_focused_card_buys_it_and_the_arrows_still_spin_in_the_game()
    {
        var player = _game.Find<Player>();
        // Enough money for the card, so the level can only stay the same if Enter did not buy.
        player.EarnMoney(1000f);
        var income = player.incomeUpgrade!;
        var level = income.Level;

        PressKey(Key.Tab);
        PressKey(Key.Enter);

        Assert.Equal(level + 1, income.Level);
        Assert.Equal("Income Button", Focus.Focused!.SceneObject.Name);
        // The card still has the focus, yet in play the arrow goes to the wheel and not to the
        // focus.
        PressKey(Key.RightArrow);
        _game.Run(0.3f);
        Assert.True(_game.Find<Spinner>().IsSpinning);
    }

    [Fact]
    public void In_the_pause_and_settings_panels_the_arrows_move_the_focus_and_enter_activates()
    {
        PressKey(Key.Escape);
        // Opened by key with nothing focused, the panel waits for Tab. Opened by the controller's
        // Start, it focuses Resume at once, as a later test shows.
        PressKey(Key.Tab);
        Assert.Equal("Resume Button", Focus.Focused!.SceneObject.Name);

        PressKey(Key.DownArrow);
        Assert.Equal("Settings Button", Focus.Focused!.SceneObject.Name);
        PressKey(Key.Enter);
        Assert.True(Menu.IsShowingSettings);

        // The settings page opened under a steering player: its first button has the focus.
        Assert.Equal("Quieter", Focus.Focused!.SceneObject.Name);
        PressKey(Key.RightArrow);
        Assert.Equal("Louder", Focus.Focused!.SceneObject.Name);
        // Nothing lies above this button, so the focus stays where it is.
        PressKey(Key.UpArrow);
        Assert.Equal("Louder", Focus.Focused!.SceneObject.Name);
        PressKey(Key.DownArrow);
        Assert.Equal("Switch", Focus.Focused!.SceneObject.Name);
        // "Switch" alone does not say which row it belongs to, so the parent's name is checked
        // too.
        Assert.Equal("Mute Row", Focus.Focused!.Transform.Parent!.SceneObject.Name);
        // The same right arrow that spins the wheel in play must only move the focus here.
        Assert.False(_game.Find<Spinner>().IsSpinning);
    }

    [Fact]
    public void A_controller_spins_with_the_stick_and_buys_a_card_with_the_d_pad_and_a()
    {
        var spinner = _game.Find<Spinner>();
        var player = _game.Find<Player>();
        _pad.Connect("Test Pad");
        Assert.Contains(_game.Log.Entries, entry => entry.Message == "Controller connected: Test Pad");

        _pad.Push(new Vector2(1f, 0f));
        _game.Run(0.3f);
        Assert.True(spinner.IsSpinning);
        _pad.Push(Vector2.Zero);
        // Long enough for the wheel to come to rest, so the spin at the end of the test has to be
        // a new one.
        _game.Run(6f);
        Assert.False(spinner.IsSpinning);

        player.EarnMoney(1000f);
        var board = player.boardUpgrade!;
        var level = board.Level;
        // The first press only brings the focus to the first card; the second steps on to the
        // board's.
        _pad.Press(GamepadButton.DpadRight);
        _pad.Press(GamepadButton.DpadRight);
        Assert.Equal("Board Button", Focus.Focused!.SceneObject.Name);
        // South buys because a card is focused; further down, with the focus let go, the same
        // button spins the wheel.
        _pad.Press(GamepadButton.South);
        Assert.Equal(level + 1, board.Level);

        // B lets go of the card; then A spins.
        _pad.Press(GamepadButton.East);
        Assert.Null(Focus.Focused);
        _game.Run(1f);
        _pad.Press(GamepadButton.South);
        _game.Run(0.3f);
        Assert.True(spinner.IsSpinning);
    }

    [Fact]
    public void Start_pauses_with_resume_focused_and_the_d_pad_a_and_b_go_through_the_panels()
    {
        _pad.Connect("Test Pad");

        _pad.Press(GamepadButton.Start);
        Assert.True(Menu.IsOpen);
        Assert.Equal("Resume Button", Focus.Focused!.SceneObject.Name);

        _pad.Press(GamepadButton.DpadDown);
        _pad.Press(GamepadButton.South);
        Assert.True(Menu.IsShowingSettings);
        Assert.Equal("Test Pad", Menu.inputText!.Content);

        // B goes back one panel at a time: from settings to pause, then from pause to the game.
        _pad.Press(GamepadButton.East);
        Assert.False(Menu.IsShowingSettings);
        Assert.True(Menu.IsOpen);
        _pad.Press(GamepadButton.East);
        Assert.False(Menu.IsOpen);
        // Start opens and closes, so pressing it twice ends where it began.
        _pad.Press(GamepadButton.Start);
        _pad.Press(GamepadButton.Start);
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void The_settings_say_which_input_is_in_use_and_a_pad_that_goes_is_said_in_the_log()
    {
        // The keys alone lead to the settings here, so the first input named is mouse and
        // keyboard.
        PressKey(Key.Escape);
        PressKey(Key.Tab);
        PressKey(Key.DownArrow);
        PressKey(Key.Enter);
        Assert.Equal("Mouse and keyboard", Menu.inputText!.Content);

        _pad.Connect("Test Pad");
        // The panel names the device last used, so a button press moves it to the controller and
        // the next key moves it back.
        _pad.Press(GamepadButton.DpadDown);
        Assert.Equal("Test Pad", Menu.inputText.Content);

        PressKey(Key.DownArrow);
        Assert.Equal("Mouse and keyboard", Menu.inputText.Content);

        // Makes the controller the one in use again; otherwise the text would already read mouse
        // and keyboard and prove nothing about the unplugging.
        _pad.Press(GamepadButton.DpadDown);
        _pad.Connect(null);
        Assert.Contains(_game.Log.Entries, entry => entry.Message == "Controller disconnected: Test Pad");
        Assert.Equal("Mouse and keyboard", Menu.inputText.Content);
    }

    [Fact]
    public void The_debug_panel_takes_the_focus_and_b_closes_it()
    {
        _pad.Connect("Test Pad");
        PressKey(Key.F1);
        var debug = _game.Find<DeveloperPanels>().debugPanel!;
        Assert.True(debug.IsActive);

        _pad.Press(GamepadButton.DpadDown);
        Assert.NotNull(Focus.Focused);
        // The focused button must belong to the debug panel's own tree, not to the game beneath
        // it.
        Assert.Same(debug.Transform, Focus.Focused!.Transform.Root);

        _pad.Press(GamepadButton.East);
        Assert.False(debug.IsActive);
        // B is spent on the debug panel and must not reach the pause menu as well.
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void A_controller_player_who_wins_stands_on_the_next_level_button_and_a_goes_on()
    {
        var camera = Tovrin.Platform.Cameras.Camera.FindMain(_game.Engine)!;
        _pad.Connect("Test Pad");
        // Puts the player on the controller with something focused before the win, which the end
        // screen then has to take over.
        _pad.Press(GamepadButton.DpadRight);

        _game.Find<CoreManager>().WinGame();
        // Gives the end screen time to appear and take the focus.
        _game.Run(2f);
        var next = Focus.Focused;
        Assert.NotNull(next);
        Assert.NotNull(next.SceneObject.FindInAncestors<EndUIController>());
        // The arrow must neither move the focus off the button nor drop it.
        PressKey(Key.RightArrow);
        Assert.Same(next, Focus.Focused);

        _pad.Press(GamepadButton.South);
        _game.Run(0.5f);
        // Index 1 is the second level, so its sky on the camera shows that the game went on.
        Assert.Equal(_game.Content.Levels.Levels[1].Sky, camera.BackgroundColor);
    }

    [Fact]
    public void While_a_tool_has_switched_the_games_keys_off_tab_and_enter_do_nothing_to_the_game()
    {
        var player = _game.Find<Player>();
        // The money is there, so an unchanged level cannot come from an empty purse.
        player.EarnMoney(1000f);
        var level = player.incomeUpgrade!.Level;
        // Switched off before any press; the controller's buttons must go quiet along with the
        // keys.
        _game.Find<DesktopKeys>().Enabled = false;

        PressKey(Key.Tab);
        PressKey(Key.Enter);
        _pad.Connect("Test Pad");
        _pad.Press(GamepadButton.DpadRight);
        _pad.Press(GamepadButton.South);

        Assert.Null(Focus.Focused);
        Assert.Equal(level, player.incomeUpgrade.Level);
    }

    // Down for one frame, then up, as a quick press.
    private void PressKey(Key key)
    {
        _game.Engine.Input.SetKeyState(key, true);
        _game.Engine.Step(ShippedGame.Frame);
        _game.Engine.Input.SetKeyState(key, false);
        _game.Engine.Step(ShippedGame.Frame);
    }

    /// <summary>A controller as the window would feed it: plugged in, a button down for a frame, the stick held.</summary>
    private sealed class FakePad(ShippedGame game)
    {
        /// <summary>
        /// A null name unplugs the controller. The step lets the game notice and log the change
        /// before the test goes on.
        /// </summary>
        public void Connect(string? name)
        {
            game.Engine.Gamepad.SetConnected(name);
            game.Engine.Step(ShippedGame.Frame);
        }

        public void Press(GamepadButton button)
        {
            game.Engine.Gamepad.SetButton(button, true);
            game.Engine.Step(ShippedGame.Frame);
            game.Engine.Gamepad.SetButton(button, false);
            game.Engine.Step(ShippedGame.Frame);
        }

        /// <summary>
        /// Unlike a button press, the stick stays where it is put over the following frames until
        /// the next `Push`; zero lets it go.
        /// </summary>
        public void Push(Vector2 stick)
        {
            game.Engine.Gamepad.SetStick(stick);
            game.Engine.Step(ShippedGame.Frame);
        }
    }
}
