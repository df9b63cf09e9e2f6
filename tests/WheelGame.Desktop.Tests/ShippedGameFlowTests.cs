/*
 * Plays the shipped scenes without a window and checks what a player would see, hear and feel.
 * Each test builds its own ShippedGame, usually runs it past the boot scene, feeds input or calls
 * a manager, then steps frames and inspects scene objects, the store, the log or the recorded
 * audio and haptics. Game time moves only as frames are stepped, so every wait is a run of
 * simulated time and must be long enough for the effect being checked.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Input;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Money;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>The real scenes from the shipped content, headless.</summary>
public sealed class ShippedGameFlowTests
{
    [Fact]
    public void The_boot_scene_hands_over_to_a_started_game_behind_an_overlay_that_then_fades()
    {
        var game = new ShippedGame();

        // Half a second is short enough to catch the handover midway, with scene 0 still loaded.
        // After RunPastBoot the same lookup must give null.
        game.Run(0.5f);
        Assert.NotNull(game.Engine.Scenes.FindLoaded(0));
        Assert.True(game.Find<LoadingScreen>().IsShown, "the main scene starts under the splash while the boot scene stays");

        game.RunPastBoot();

        Assert.Null(game.Engine.Scenes.FindLoaded(0));
        Assert.Equal("Main", game.Engine.Scenes.ActiveScene.Name);
        Assert.True(game.Find<CoreManager>().IsGameStarted);
        Assert.True(game.Find<InGameUIController>().IsActive);
        Assert.False(game.Find<LoadingScreen>().IsShown);
        // A hidden overlay whose graphics still caught the pointer would block the buttons beneath
        // it, so each descendant graphic is checked, not just IsShown.
        Assert.All(game.Find<LoadingScreen>().SceneObject.FindAllInDescendants<Graphic>(), graphic => Assert.False(graphic.catchesPointer));
        Assert.Empty(game.Log.Warnings);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_cards_show_the_prices_of_the_shipped_tracks_and_enable_by_what_the_player_can_buy()
    {
        var game = new ShippedGame();
        game.RunPastBoot();

        var buttons = game.Engine.FindAll<PurchaseButton>();

        // Fixes the order of the cards as well as their types; the list of enabled states at the
        // end of this test relies on that order.
        Assert.Equal([UpgradeType.Income, UpgradeType.Board, UpgradeType.Slice, UpgradeType.Merge], buttons.Select(b => b.Type));
        foreach (var button in buttons)
        {
            Assert.Equal(button.Upgrade!.CostDisplay, button.costText!.Content);
        }

        // Five dollars and four empty places to start: only the first slice (2$) is within reach.
        Assert.Equal([false, false, true, false], buttons.Select(b => b.Button!.interactable));
    }

    [Fact]
    public void Space_spins_the_wheel_through_a_played_swipe_which_pays_every_needle_and_saves_the_board()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var wheel = game.Find<Spinner>();
        // Read before the key goes down, as the payout is checked as a difference: with two
        // needles and 5 dollars, the player must end with 7.
        var money = game.Find<Player>().Money;

        game.Engine.Input.SetKeyState(Key.Space, true);
        game.Run(0.25f);
        game.Engine.Input.SetKeyState(Key.Space, false);

        Assert.True(wheel.IsSpinning);
        Assert.Equal(Direction.Clockwise, wheel.CurrentDirection);
        var counter = game.Find<PlayerMoneyText>().Transform;
        var largest = 1f;
        // Covers the longest spin plus two seconds for the payout, at 60 steps a second; a maximum
        // of 3 seconds would give 300 steps. The counter's scale is sampled after each step
        // because the punch is brief and would be missed by a look at the end.
        for (var frame = 0; frame < (game.Content.Spin.MaxSpinDuration + 2f) * 60f; frame++)
        {
            game.Engine.Step(ShippedGame.Frame);
            largest = MathF.Max(largest, counter.LocalScale.X);
        }

        Assert.True(largest > 1.05f, "the money counter punches when the money lands in it");

        Assert.False(wheel.IsSpinning);
        Assert.Equal(money + wheel.Needles.Count, game.Find<Player>().Money);
        Assert.True(game.Store.HasKey("Spinner_Wheel_data_slices"));
        Assert.True(game.Store.HasKey("Spinner_Wheel_data_rotation"));
        Assert.Empty(game.Log.Warnings);

        // Separators passing the needle tick, higher while the wheel is fast; each payout hop clinks.
        var played = ((RecordingAudio)game.Engine.Services.Audio).Played;
        var ticks = played.Where(sound => sound.Name == "tick").ToList();
        // Several ticks are needed before the pitch comparison means anything: with none the
        // indexing would throw, and with one the tick would be compared with itself.
        Assert.True(ticks.Count >= 4, $"{ticks.Count} ticks");
        Assert.True(ticks[0].Pitch > ticks[^1].Pitch, "the first ticks, at full speed, are higher than the last");
        Assert.Contains(played, sound => sound.Name == "coin");
    }

    [Fact]
    public void A_purchase_answers_with_a_chime_and_a_light_haptic()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var slice = game.Engine.FindAll<PurchaseButton>().Single(b => b.Type == UpgradeType.Slice);

        // The press goes through the input system at the image's centre on screen, so the test
        // also covers hit testing. Press and release must use the same finger number to count as
        // one tap.
        var centre = slice.Button!.SceneObject.Find<Image>()!.ScreenRect.Center;
        game.Engine.Input.PressFinger(3, centre);
        game.Run(0.05f);
        game.Engine.Input.ReleaseFinger(3, centre);
        game.Run(1f);

        Assert.Equal(1, slice.Upgrade!.Level);
        Assert.Contains(((RecordingAudio)game.Engine.Services.Audio).Played, sound => sound.Name == "chime");
        Assert.Contains(HapticPreset.LightImpact, ((RecordingHaptics)game.Engine.Services.Haptics).Played);
    }

    // The win panel counts the level's earnings up from zero (spending does not lower them) while confetti
    // starts to fall, and the next level takes its own sky from the content.
    [Fact]
    public void A_won_level_counts_its_earnings_up_and_the_next_level_shows_its_own_sky()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var player = game.Find<Player>();
        // Earning 1200 and then spending 200 leaves a net gain of 1000, so the expected "+1,200$"
        // tells total earnings apart from the balance.
        player.EarnMoney(1200f);
        player.SpendMoney(200f);
        var camera = Tovrin.Platform.Cameras.Camera.FindMain(game.Engine)!;
        Assert.Equal(game.Content.Levels.Levels[0].Sky, camera.BackgroundColor);

        game.Find<CoreManager>().WinGame();
        // IsInPlay is evaluated at the moment of the search, so the lookup comes after WinGame.
        // Single throws if no text, or more than one, matches.
        var earnings = game.Engine.FindAll<Text>().Single(text => text.SceneObject.Name == "Earnings" && text.IsInPlay);
        var confetti = game.Engine.FindAll<Image>().Single(image => image.SceneObject.Name == "Confetti");
        game.Run(0.1f);
        // Keeps the text from a tenth of a second into the count, since Content will have changed
        // by the time the two are compared.
        var early = earnings.Content;
        Assert.InRange(confetti.fillFraction, 0.01f, 0.5f);
        game.Run(2f);

        Assert.NotEqual("+1,200$", early);
        Assert.Equal("+1,200$", earnings.Content);
        game.Find<EndUIController>().NextLevel();
        game.Run(0.5f);
        Assert.Equal(game.Content.Levels.Levels[1].Sky, camera.BackgroundColor);
        // Without this, two levels sharing one sky would let the check above pass even if the
        // camera's colour never changed.
        Assert.NotEqual(game.Content.Levels.Levels[0].Sky, game.Content.Levels.Levels[1].Sky);
    }
}
