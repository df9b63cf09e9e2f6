/*
 * Plays the shipped game headless and checks what the pause and settings panels do to it. Each
 * test gets its own booted game, with a recording audio in place of the real one, and acts through
 * `PressKey` and `Tap`, which feed the engine's input and step its frames. Results are read from
 * the scene, the engine, the audio and a fresh `PlayerSettings` over the game's store. The
 * settings panel is reached through the pause panel, so tests of it begin with Escape and the
 * settings button.
 */
using Tovrin.Framework.Services;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Services;
using Tovrin.Platform.Tweens;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Panels;
using WheelGame.Desktop.Settings;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>The pause and settings panels of the shipped game, driven through keys and taps.</summary>
public sealed class PauseAndSettingsTests
{
    private readonly RecordingAudio _audio = new();
    private readonly ShippedGame _game;
    private readonly PauseMenu _menu;

    /// <summary>
    /// xUnit makes a new instance for each test, so no pause or setting leaks into the next. The
    /// menu is looked up only after the boot has run.
    /// </summary>
    public PauseAndSettingsTests()
    {
        _game = new ShippedGame(audio: _audio);
        _game.RunPastBoot();
        _menu = _game.Find<PauseMenu>();
    }

    [Fact]
    public void Esc_pauses_the_game_so_that_nothing_spins_and_esc_again_goes_back_to_it()
    {
        PressKey(Key.Escape);

        Assert.True(_menu.IsOpen);
        Assert.Equal(0f, _game.Engine.Time.TimeScale);
        // Space spins the wheel in play, as the end of this test shows, so a still wheel here is
        // the work of the pause.
        PressKey(Key.Space);
        _game.Run(1f);
        Assert.False(_game.Find<Spinner>().IsSpinning);

        PressKey(Key.Escape);

        Assert.False(_menu.IsOpen);
        Assert.Equal(1f, _game.Engine.Time.TimeScale);
        PressKey(Key.Space);
        _game.Run(0.3f);
        Assert.True(_game.Find<Spinner>().IsSpinning);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_the_pause_button_resumes()
    {
        _game.Engine.Application.ReportFocus(false);
        _game.Run(0.1f);

        Assert.True(_menu.IsOpen);

        Tap(_menu.pausePanel!, "Resume Button");
        Assert.False(_menu.IsOpen);
    }

    [Fact]
    public void Settings_changed_on_the_panel_are_stored_and_take_effect_at_once()
    {
        PressKey(Key.Escape);
        Tap(_menu.pausePanel!, "Settings Button");
        Assert.True(_menu.IsShowingSettings);
        // Reads the store apart from the menu's own settings, so the checks below see what was
        // really stored.
        var settings = new PlayerSettings(_game.Store);
        var money = _game.Find<WheelGame.Money.PlayerMoneyText>().SceneObject.Find<Text>()!;
        // Measured before the text size changes, as the base for the 1.2 factor below.
        var moneySize = money.fontSize;

        Tap(_menu.muteText!.SceneObject, null);
        // The button is not on the pause panel but beside it, so the search starts from the parent
        // the panels share.
        Tap(_menu.pausePanel!.Transform.Parent!.SceneObject, "Quieter");
        Tap(_menu.qualityText!.SceneObject, null);
        Tap(_menu.textSizeText!.SceneObject, null);

        Assert.True(settings.Muted);
        Assert.True(_audio.IsMuted);
        // Compared to three decimals, because volume steps in floats need not land exactly on 0.7.
        Assert.Equal(0.7f, settings.Volume, 3);
        Assert.Equal(0.7f, _audio.MasterVolume, 3);
        Assert.Equal(0, settings.Quality);
        Assert.Equal(0, _game.Engine.Application.QualityLevel);
        Assert.False(_game.Find<AdaptivePerformance>().Enabled, "a chosen quality overrides the adaptive tier");
        Assert.Equal(120, settings.TextSize);
        // A text size of 120 means 120 percent, rounded to a whole font size: 36 would become 43.2
        // and so 43.
        Assert.Equal((int)MathF.Round(moneySize * 1.2f), money.fontSize);
        Assert.Equal("On", _menu.muteText!.Content);
        Assert.Equal("70%", _menu.volumeText!.Content);
        Assert.Equal("Low", _menu.qualityText!.Content);
    }

    [Fact]
    public void Reduced_motion_stills_the_pops_the_sweep_the_confetti_and_the_shakes_and_switching_it_off_brings_them_back()
    {
        PressKey(Key.Escape);
        Tap(_menu.pausePanel!, "Settings Button");
        var pop = _game.Find<Tovrin.Framework.Ui.PopIn>();
        // The designed values are read from the scene before the switch is touched, so the way
        // back is checked against them and not against copied numbers.
        var designedPop = pop.duration;
        var sweep = _game.Find<WheelGame.Interface.SwipeHint>();
        var designedSweep = sweep.amplitude;
        var confetti = _game.Find<WheelGame.Interface.ConfettiShower>();
        var designedConfetti = confetti.duration;
        var shakes = _game.Engine.FindAll<Tovrin.Platform.Feedbacks.FeedbackPlayer>(includeInactive: true)
            .SelectMany(player => player.Feedbacks).OfType<Tovrin.Platform.Feedbacks.CameraShakeFeedback>().ToList();
        // `Assert.All` passes on an empty list, so without this the shake checks could succeed
        // with nothing to check.
        Assert.NotEmpty(shakes);

        Tap(_menu.motionText!.SceneObject, null);

        Assert.True(new PlayerSettings(_game.Store).ReducedMotion);
        Assert.Equal(0f, pop.duration);
        Assert.Equal(0f, sweep.amplitude);
        Assert.Equal(0f, confetti.duration);
        Assert.All(shakes, shake => Assert.False(shake.Enabled));
        // Tweens are shortened to half their time, not stilled like the durations above.
        Assert.Equal(0.5f, _game.Engine.Tweens.DurationScale);

        // The same switch again: the second tap must restore what the first one took away.
        Tap(_menu.motionText!.SceneObject, null);
        Assert.Equal(1f, _game.Engine.Tweens.DurationScale);

        Assert.Equal(designedPop, pop.duration);
        Assert.Equal(designedSweep, sweep.amplitude);
        Assert.Equal(designedConfetti, confetti.duration);
        Assert.All(shakes, shake => Assert.True(shake.Enabled));
    }

    [Fact]
    public void M_mutes_and_unmutes_while_playing()
    {

        // No panel is open, so the key has to work in play; the last assert checks that it did not
        // open the menu either.
        PressKey(Key.M);
        Assert.True(_audio.IsMuted);
        Assert.True(new PlayerSettings(_game.Store).Muted);

        PressKey(Key.M);
        Assert.False(_audio.IsMuted);
        Assert.False(_menu.IsOpen);
    }

    [Fact]
    public void Quit_on_the_pause_panel_ends_the_game()
    {
        PressKey(Key.Escape);

        Tap(_menu.pausePanel!, "Quit Button");

        Assert.True(_game.Engine.Application.IsQuitRequested);
    }

    // In every settings row the label ends well before what stands beside it (a switch, the volume's buttons, the
    // input's value), so a label shrunk to its box at a large text size never touches it. The input's value box
    // once began inside its label's, and every label's box ran up to its switch.
    [Fact]
    public void Each_settings_label_keeps_clear_of_what_stands_beside_it()
    {
        PressKey(Key.Escape);
        Tap(_menu.pausePanel!, "Settings Button");

        // The search takes active objects only, so the settings panel must be showing before it
        // runs.
        var rows = _menu.settingsPanel!.FindAllInDescendants<Text>().Where(text => text.SceneObject.Name == "Label").ToList();
        // Guards against a renamed or missing label, which would leave the loop with too few rows
        // to prove anything.
        Assert.True(rows.Count >= 7, $"{rows.Count} rows");
        foreach (var label in rows)
        {
            var beside = label.Transform.Parent!.SceneObject.FindAllInDescendants<Graphic>().Where(graphic => graphic != label);
            // The leftmost edge among the row's other graphics. With a label ending at 200, a
            // neighbour at 208 passes and one at 207 fails. `Min` throws if the label stands alone
            // in its row.
            var nearest = beside.Min(graphic => graphic.ScreenRect.Min.X);
            Assert.True(nearest - label.ScreenRect.Max.X >= 8f, $"\"{label.Content}\" ends {nearest - label.ScreenRect.Max.X} pixels before its neighbour");
        }
    }

    // At the largest text size, a long level and a long counter: the level's box ends before the counter's coin,
    // so its text (shrunk to the box) never runs under it. The level's box once reached past the coin.
    [Theory]
    [InlineData(5f)]
    [InlineData(9_999_999f)]
    public void At_the_largest_text_size_the_level_keeps_clear_of_the_counters_coin(float money)
    {
        PressKey(Key.Escape);
        Tap(_menu.pausePanel!, "Settings Button");
        // Taps on until the largest size shows. The limit of three lets a missing 140% end in the
        // assert below instead of an endless loop.
        for (var i = 0; i < 3 && _menu.textSizeText!.Content != "140%"; i++)
        {
            Tap(_menu.textSizeText.SceneObject, null);
        }

        Assert.Equal("140%", _menu.textSizeText!.Content);
        // One Escape for each panel: the first leaves the settings, the second the pause, so the
        // game runs again.
        PressKey(Key.Escape);
        PressKey(Key.Escape);
        _game.Find<Player>().EarnMoney(money);
        // The counter needs frames to show the new money before the boxes are measured.
        _game.Run(0.2f);

        var level = _game.Find<LevelText>().Find<Text>()!.ScreenRect;
        var coin = _game.Find<CounterCoin>().Find<Image>()!.ScreenRect;
        // Boxes that just touch are allowed; only an overlap fails.
        Assert.True(coin.Min.X >= level.Max.X, $"the level's box ends at {level.Max.X}, the coin begins at {coin.Min.X}");
    }

    /// <summary>
    /// Two frames, one with the key down and one with it up. Without the second, pressing the same
    /// key again would look like one long hold.
    /// </summary>
    private void PressKey(Key key)
    {
        _game.Engine.Input.SetKeyState(key, true);
        _game.Engine.Step(ShippedGame.Frame);
        _game.Engine.Input.SetKeyState(key, false);
        _game.Engine.Step(ShippedGame.Frame);
    }

    // A finger down and up on the named button under the object (or on the object's own button).
    private void Tap(Tovrin.Platform.Core.SceneObject holder, string? buttonName)
    {
        // With no name, the holder is something inside the button, such as its text, so the search
        // goes upwards. With a name it goes down, hidden buttons included, and `Single` throws if
        // none or several match.
        var button = buttonName is null
            ? holder.FindInAncestors<Button>()!
            : holder.FindAllInDescendants<Button>(includeInactive: true).Single(b => b.SceneObject.Name == buttonName);
        // Taken once before the press, so the finger lifts where it came down even if the button
        // moves or scales meanwhile. The button needs an `Image` on its own object.
        var centre = button.SceneObject.Find<Image>()!.ScreenRect.Center;
        _game.Engine.Input.PressFinger(3, centre);
        _game.Engine.Step(ShippedGame.Frame);
        _game.Engine.Input.ReleaseFinger(3, centre);
        _game.Engine.Step(ShippedGame.Frame);
    }
}
