using Tovrin.Platform.Input;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests;

/// <summary>
/// The shipped main scene, with its juice, once warmed up: the frames of a spin's start and end, of the money
/// hopping into the pipe and landing in the counter allocate nothing on the frame thread.
/// </summary>
public sealed class EventFrameAllocationTests
{
    [Fact]
    public void Spins_that_pay_every_needle_and_land_the_money_in_the_counter_allocate_nothing_once_warmed_up()
    {
        var game = new ShippedGame(store: new TypedMemoryStore());
        var quiet = QuietServices.InstallInto(game.Engine);
        game.RunPastBoot();
        var wheel = game.Find<Spinner>();
        var player = game.Find<Player>();
        var landed = 0;
        game.Find<CustomActions>().OnMoneyReachedPipeExit.Subscribe(() => landed++);

        // Money objects are kept per look; until every needle's money has flown in each look, a spin that draws one
        // look more often than any spin before still makes one.
        for (var spin = 0; spin < 40 && !(KeptMoney(wheel, "Coin") >= wheel.Needles.Count && KeptMoney(wheel, "Banknote") >= wheel.Needles.Count); spin++)
        {
            SpinAndSettle(game);
        }

        Assert.Equal(wheel.Needles.Count, KeptMoney(wheel, "Coin"));
        Assert.Equal(wheel.Needles.Count, KeptMoney(wheel, "Banknote"));
        SpinAndSettle(game);
        var money = player.Money;
        var (landedBefore, soundsBefore, hapticsBefore) = (landed, quiet.Sounds, quiet.Haptics);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var spin = 0; spin < 3; spin++)
        {
            SpinAndSettle(game);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(money + (3 * wheel.Needles.Count), player.Money);
        Assert.Equal(3 * wheel.Needles.Count, landed - landedBefore);
        Assert.True(quiet.Sounds > soundsBefore && quiet.Haptics > hapticsBefore, "the spins were heard and felt");
        Assert.Empty(game.Log.Warnings);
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

    // Space plays a swipe; the longest spin and the money's trip through the pipe are over well within the frames.
    private static void SpinAndSettle(ShippedGame game)
    {
        game.Engine.Input.SetKeyState(Key.Space, true);
        game.Engine.Step(ShippedGame.Frame);
        game.Engine.Input.SetKeyState(Key.Space, false);
        var frames = (int)((game.Content.Spin.MaxSpinDuration + 4f) * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            game.Engine.Step(ShippedGame.Frame);
        }
    }
}
