/*
 * Plays whole spins on a WheelFixture: random values are queued, a swipe starts the spin, and the
 * scene runs just past its duration. The first float is the duration in seconds and each second
 * turns the wheel by 360 degrees; of the two integers, the first adds places to the target and the
 * second picks the curve. The tests then compare yaw, money, events, stored state and log entries.
 */
using WheelGame.Economics;

namespace WheelGame.Tests;

public sealed class SpinTests
{
    [Fact]
    public void A_spin_ends_at_its_target_pays_every_needle_in_order_and_saves_what_a_restart_rebuilds()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 1, 4, 1).Start();
        scene.Player.incomeUpgrade!.Level = 2;
        var heard = new List<string>();
        scene.Hub.OnSpinStart.Subscribe(() => heard.Add("start"));
        scene.Hub.OnPrizeEarned.Subscribe(() => heard.Add("prize"));
        scene.Hub.OnPlayerMoneyChanged.Subscribe(() => heard.Add($"money {scene.Player.Money}"));
        scene.Hub.OnSpinEnd.Subscribe(() => heard.Add("end"));

        // Duration 2.5 s, no extra places, the first curve: a right swipe below the centre turns to −900, yaw 180.
        scene.Random.EnqueueFloats(2.5f).EnqueueInts(0, 0);
        scene.Swipe(300f, -200f);
        Assert.True(scene.Spinner.IsSpinning);
        scene.Run(2.6f);

        Assert.False(scene.Spinner.IsSpinning);
        scene.AssertYaw(180f);

        // Needle 0 (yaw 0) stands over place 2 (prize 4), needle 1 (yaw 180) over place 0 (prize 2); income x3.3.
        var income = 1f + (1.15f * 2);
        // Starts from the default 5: 5 + 3.3 × 4 + 3.3 × 2 = 24.8. The value goes into an expected
        // string, so it is computed in floats and the two prizes are summed before the balance is
        // added.
        var paid = 5f + ((income * 4f) + (income * 2f));
        // Both prizes are announced before the money changes, and the money changes once for their
        // sum, before the end of the spin is raised.
        Assert.Equal(["start", "prize", "prize", $"money {paid}", "end"], heard);
        Assert.Equal([2, 1, 4, 1], scene.StoredPrizes);
        Assert.Equal(180f, scene.Store.GetFloat(WheelFixture.RotationKey), 3);
        Assert.True(scene.Player.TutorialPlayed);

        // The new scene reads the same store, so places, yaw and the slices under the needles must
        // come back without a spin.
        var restarted = scene.Restart().Start();
        restarted.Run(0.2f);
        Assert.Equal([2, 1, 4, 1], restarted.BoardPrizes);
        Assert.Equal([(0, 2), (2, 4)], restarted.PrizedSlices);
        restarted.AssertYaw(180f);
        Assert.Empty(restarted.Sink.Entries);
    }

    // 4 places, one extra place, 2.5 s: the target is ±(90 + 900) = ±990, which reads back as 90 (−990) or 270.
    [Theory]
    [InlineData(300f, 0f, -200f, Direction.Clockwise, 90f)]
    [InlineData(300f, 0f, 200f, Direction.Clockwise, 270f)]
    [InlineData(-300f, 0f, -200f, Direction.CounterClockwise, 270f)]
    [InlineData(-300f, 0f, 200f, Direction.CounterClockwise, 90f)]
    [InlineData(0f, 300f, -400f, Direction.CounterClockwise, 270f)]
    public void The_swipe_sets_the_direction_and_the_finger_above_the_centre_reverses_the_spin(float dx, float dy, float fingerHeight, Direction direction, float endYaw)
    {
        var scene = new WheelFixture().Start();
        // One extra place of four adds 90 degrees to the 900 of 2.5 s. With whole turns removed,
        // 990 − 720 = 270 and −990 + 1080 = 90.
        scene.Random.EnqueueFloats(2.5f).EnqueueInts(1, 0);

        scene.Swipe(dx, fingerHeight, dy);
        scene.Run(2.6f);

        Assert.Equal(direction, scene.Spinner.CurrentDirection);
        scene.AssertYaw(endYaw);
    }

    [Fact]
    public void A_swipe_during_a_spin_changes_only_the_direction()
    {
        var scene = new WheelFixture().Start();
        var starts = 0;
        scene.Hub.OnSpinStart.Subscribe(() => starts++);
        // The 3 is left for a second target that must not be drawn: three more places would move
        // the end by 270 degrees. A yaw of 0 after 2 s, two full turns, shows that the first
        // target held.
        scene.Random.EnqueueFloats(2f).EnqueueInts(0, 0, 3, 0);
        scene.Swipe(300f, -200f);

        scene.Swipe(-300f, -200f);
        scene.Run(2.1f);

        Assert.Equal(1, starts);
        Assert.Equal(Direction.CounterClockwise, scene.Spinner.CurrentDirection);
        scene.AssertYaw(0f);
    }

    [Fact]
    public void A_wheel_without_places_does_not_spin_and_says_so_once()
    {
        // The only board has no places and one needle. Two swipes must give a single warning, so
        // the wheel does not repeat it for each attempt.
        var scene = new WheelFixture(boards: [(0, 1)]).Start();
        var starts = 0;
        scene.Hub.OnSpinStart.Subscribe(() => starts++);

        scene.Swipe(300f, -200f);
        scene.Swipe(300f, -200f);

        Assert.Equal(0, starts);
        Assert.False(scene.Spinner.IsSpinning);
        Assert.Equal(["The wheel Wheel has no places to spin"], scene.Sink.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wheel_out_of_play_does_not_announce_a_spin(bool objectInactive)
    {
        var scene = new WheelFixture().Start();
        var heard = new List<string>();
        scene.Hub.OnSpinStart.Subscribe(() => heard.Add("start"));
        scene.Hub.OnSpinEnd.Subscribe(() => heard.Add("end"));
        // Covers both ways to take the wheel out of play: the whole object inactive, or just the
        // component disabled.
        if (objectInactive)
        {
            scene.Spinner.SceneObject.SetActive(false);
        }
        else
        {
            scene.Spinner.Enabled = false;
        }

        scene.Random.EnqueueFloats(1f);
        // Calls Spin directly, so the refusal is shown to come from the wheel itself and not from
        // swipes failing to reach it.
        scene.Spinner.Spin(invert: false);
        scene.Run(1.5f);

        Assert.Empty(heard);
        Assert.False(scene.Spinner.IsSpinning);
        Assert.Equal(["The wheel Wheel is not in play; it does not spin"], scene.Sink.Warnings);
        Assert.Empty(scene.Sink.Errors);
    }

    [Fact]
    public void Rays_that_find_no_slice_earn_nothing_but_the_spin_still_pays_and_ends()
    {
        var scene = new WheelFixture().Start();
        foreach (var needle in scene.Spinner.Needles)
        {
            // Moves the point the ray starts from out past the slices, so the cast finds nothing
            // to pay for.
            needle.rayOrigin!.LocalPosition = new(0f, 1f, 5f);
        }

        var prizes = 0;
        var ends = 0;
        scene.Hub.OnPrizeEarned.Subscribe(() => prizes++);
        scene.Hub.OnSpinEnd.Subscribe(() => ends++);
        scene.Random.EnqueueFloats(1f);

        scene.Swipe(300f, -200f);
        scene.Run(1.1f);

        // No prize is raised, yet the end of the spin is, and the balance keeps its default 5.
        Assert.Equal((0, 1), (prizes, ends));
        Assert.Equal(5f, scene.Player.Money);
        scene.AssertYaw(0f);
    }

    [Fact]
    public void A_store_that_refuses_the_board_state_is_reported_and_the_spin_still_ends()
    {
        var store = new RefusingStore();
        var scene = new WheelFixture(store).Start();
        var ends = 0;
        scene.Hub.OnSpinEnd.Subscribe(() => ends++);
        scene.Random.EnqueueFloats(1f);
        // Refusal begins only after the start, so the scene sets itself up with a working store.
        store.Refusing = true;

        scene.Swipe(300f, -200f);
        scene.Run(1.05f);

        Assert.Equal(1, ends);
        // Both errors are expected, so a failed save of the slices must not keep the yaw from
        // being tried as well.
        Assert.Equal(
            [
                "The board state of Wheel could not be saved under Spinner_Wheel_data_slices",
                "The yaw of Wheel could not be saved under Spinner_Wheel_data_rotation",
            ],
            scene.Sink.Errors);
    }

    [Fact]
    public void A_wheel_destroyed_mid_spin_stops_without_paying_or_ending_the_spin()
    {
        var scene = new WheelFixture().Start();
        var ends = 0;
        scene.Hub.OnSpinEnd.Subscribe(() => ends++);
        scene.Random.EnqueueFloats(2f);
        scene.Swipe(300f, -200f);
        scene.Run(0.5f);

        // Destroyed after 0.5 s of a 2 s spin. The run that follows passes the planned end, so a
        // payment or end event still pending would show.
        scene.Spinner.SceneObject.Destroy();
        scene.Run(2f);

        Assert.Equal(0, ends);
        Assert.Equal(5f, scene.Player.Money);
        Assert.False(scene.Spinner.IsSpinning);
        Assert.Empty(scene.Sink.Errors);
    }
}
