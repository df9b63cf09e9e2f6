using Tovrin.Testing;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Input;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Events;
using WheelGame.Interface;
using WheelGame.Testing;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>
/// The shipped main scene, with its juice and a bought slice, once warmed up: the frames of a spin's start and
/// end, of the money hopping into the pipe and landing in the counter allocate nothing on the frame thread.
/// </summary>
public sealed class EventFrameAllocationTests
{
    [Fact]
    public void Spins_that_pay_every_needle_and_land_the_money_in_the_counter_allocate_nothing_once_warmed_up()
    {
        var game = new ShippedGame();
        var sounds = (RecordingAudio)game.Engine.Services.Audio;
        var haptics = (RecordingHaptics)game.Engine.Services.Haptics;
        game.RunPastBoot();
        var wheel = game.Find<Spinner>();
        var player = game.Find<Player>();
        var landed = 0;
        game.Find<CustomActions>().OnMoneyReachedPipeExit.Subscribe(() => landed++);

        // A slice bought first: its pin passes the hinges with the one below it, and its prize pays.
        player.Money = 1000f;
        var slice = game.Engine.FindAll<PurchaseButton>().Single(button => button.Type == UpgradeType.Slice);
        var centre = slice.Button!.SceneObject.Find<Image>()!.ScreenRect.Center;
        game.Engine.Input.PressFinger(3, centre);
        game.Run(0.05f);
        game.Engine.Input.ReleaseFinger(3, centre);
        game.Run(1f);
        Assert.Equal(1, slice.Upgrade!.Level);
        Assert.Contains(wheel.BoardState, kind => kind?.prize == 2);

        // Warming up: the lists of the runtime's registries and the sort of the physics reports reach their size
        // within the first spins. The money of every needle in each look is made ahead when the needles are laid.
        var looks = wheel.moneyPipe!.moneyTemplates.Select(template => template.Name).ToList();
        Assert.NotEmpty(looks);
        for (var spin = 0; spin < 40 && (spin < 8 || looks.Any(look => KeptMoney(wheel, look) < wheel.Needles.Count)); spin++)
        {
            game.SpinAndSettle();
        }

        Assert.All(looks, look => Assert.True(KeptMoney(wheel, look) >= wheel.Needles.Count, look));
        var money = player.Money;
        var (landedBefore, soundsBefore, hapticsBefore) = (landed, sounds.PlayCount, haptics.PlayCount);
        var before = ThreadAllocations.Mark();
        for (var spin = 0; spin < 3; spin++)
        {
            game.SpinAndSettle();
        }

        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.False(wheel.IsSpinning);
        Assert.True(player.Money >= money + (3 * wheel.Needles.Count), "every needle was paid at least the empty prize");
        Assert.Equal(3 * wheel.Needles.Count, landed - landedBefore);
        Assert.True(sounds.PlayCount > soundsBefore && haptics.PlayCount > hapticsBefore, "the spins were heard and felt");
        Assert.Empty(game.Log.Warnings);
    }

    [Fact]
    public void The_spins_right_after_a_bigger_board_was_bought_allocate_nothing_once_its_second_is_over()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        var wheel = game.Find<Spinner>();
        var player = game.Find<Player>();
        var landed = 0;
        game.Find<CustomActions>().OnMoneyReachedPipeExit.Subscribe(() => landed++);

        // Income owned, so that every needle shows its multiplier after a spin; the game warms up on the small board.
        player.Money = 100_000f;
        Buy(game, UpgradeType.Income);
        for (var spin = 0; spin < 8; spin++)
        {
            game.SpinAndSettle();
        }

        var needles = wheel.Needles.Count;
        Buy(game, UpgradeType.Board);
        Assert.True(wheel.Needles.Count > needles, "the board grew");
        Assert.Empty(game.Engine.FindAll<NeedleTextParticle>());

        // One text per needle, on the board or made ahead for a bigger board: the spins show them and make none.
        var texts = game.Engine.FindAll<NeedleTextParticle>(includeInactive: true).Count;
        Assert.True(texts >= wheel.Needles.Count, $"{texts} texts for {wheel.Needles.Count} needles");
        var money = player.Money;
        var landedBefore = landed;
        var before = ThreadAllocations.Mark();
        for (var spin = 0; spin < 3; spin++)
        {
            game.SpinAndSettle();
        }

        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.True(player.Money >= money + (3 * wheel.Needles.Count), "every needle was paid at least the empty prize");
        Assert.Equal(3 * wheel.Needles.Count, landed - landedBefore);
        Assert.Equal(texts, game.Engine.FindAll<NeedleTextParticle>(includeInactive: true).Count);
        Assert.Empty(game.Log.Warnings);
    }

    // A click on the purchase button (its punch, texts and the purchase), then the purchase's own second.
    private static void Buy(ShippedGame game, UpgradeType type)
    {
        var button = game.Engine.FindAll<PurchaseButton>().Single(button => button.Type == type);
        var level = button.Upgrade!.Level;
        button.OnButtonClick();
        game.Run(1f);
        Assert.Equal(level + 1, button.Upgrade.Level);
    }

    private static int KeptMoney(Spinner wheel, string look)
    {
        var count = 0;
        foreach (var child in wheel.Transform.Children)
        {
            count += child.SceneObject.Name == look ? 1 : 0;
        }

        return count;
    }
}
