/*
 * Checks how the spinner lays out the wheel from a stored board and the board level: base slices,
 * prized slices, needles and yaw. Prize 1 marks an empty place; a higher prize also gets a slice
 * in a second layer above its base slice. The tests prepare store and levels before Start, since
 * the wheel is laid from them, and mostly run the engine for a moment before looking. Later
 * changes go through the player, the hub or the spinner, and the outcome is read from the scene
 * and, where saving matters, from the store.
 */
using WheelGame.Wheel;

namespace WheelGame.Tests;

public sealed class AssemblyTests
{
    /// <summary>
    /// Board level 2 means 8 places of 360 / 8 = 45 degrees and a needle at every second place, 4
    /// in all. Laying an untouched wheel writes no board to the store.
    /// </summary>
    [Fact]
    public void A_first_run_lays_empty_places_and_needles_evenly_around_the_wheel()
    {
        var scene = new WheelFixture();
        scene.Player.boardUpgrade!.Level = 2;
        scene.Start();
        scene.Run(0.2f);

        var slices = scene.BaseSlices;
        Assert.Equal([0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f], slices.Select(s => MathF.Round(s.Transform.LocalAngles.Y, 3)));
        Assert.All(slices, slice => Assert.Equal((45f, 1), (slice.ViewAngle, slice.SliceData!.prize)));
        Assert.Empty(scene.PrizedSlices);
        Assert.Equal([0f, 90f, 180f, 270f], scene.Spinner.Needles.Select(n => MathF.Round(n.Transform.LocalAngles.Y, 3)));
        scene.AssertYaw(0f);
        Assert.False(scene.Store.HasKey(WheelFixture.SlicesKey));
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void Stored_places_come_back_above_their_base_slices_and_a_shorter_store_grows_to_the_board()
    {
        var scene = new WheelFixture().WithStoredBoard(1, 2, 1, 4);
        scene.Player.boardUpgrade!.Level = 1;
        scene.Store.SetFloat(WheelFixture.RotationKey, 123.5f);
        // The rotator starts tilted on purpose: the start has to bring X and Z back to 0 and apply
        // the stored yaw alone.
        scene.Spinner.rotator!.LocalAngles = new(10f, 0f, 20f);

        scene.Start();
        scene.Run(0.2f);

        // A board of six bought just before quitting: the two new empty places are kept.
        Assert.Equal([1, 2, 1, 4, 1, 1], scene.BoardPrizes);
        Assert.Equal(6, scene.BaseSlices.Count);
        Assert.Equal([(1, 2), (3, 4)], scene.PrizedSlices);
        Assert.All(scene.Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>(), s => Assert.Equal(60f, s.ViewAngle));
        var angles = scene.Spinner.rotator.LocalAngles;
        // An angle just under 360 rounds to 360, which is the same direction as 0; the remainder
        // makes the two equal.
        Assert.Equal((0f, 123.5f, 0f), (MathF.Round(angles.X, 3) % 360f, MathF.Round(angles.Y, 3), MathF.Round(angles.Z, 3) % 360f));
        Assert.Equal(3, scene.Spinner.Needles.Count);
    }

    /// <summary>
    /// Each row is the damage, the expected log message and the expected board. An unknown prize
    /// costs only its own place and a bad yaw only the yaw, while unreadable text or too many
    /// places empty the whole board.
    /// </summary>
    public static TheoryData<string, string, int[]> DamagedStores => new()
    {
        { "unknown prize", "The stored board state Spinner_Wheel_data_slices holds the prize 7, which the slice catalogue does not know; that place is left empty", [2, 1, 1, 4] },
        { "corrupt text", "Corrupt preference file for Spinner_Wheel_data_slices", [1, 1, 1, 1] },
        { "too many places", "The stored board state Spinner_Wheel_data_slices holds 10000 places, more than the 256 a board may have; the wheel starts with empty places", [1, 1, 1, 1] },
        { "yaw not a number", "The stored yaw Spinner_Wheel_data_rotation is not a finite number; the wheel starts at 0", [2, 1, 1, 4] },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_still_gives_a_working_wheel_and_the_next_save_repairs_it(string damage, string message, int[] board)
    {
        // This board with the unknown prize 7 already is the first case, which therefore has no
        // branch below. The yaw case swaps in a board of known prizes, so that the yaw is its only
        // damage.
        var scene = new WheelFixture().WithStoredBoard(2, 7, 1, 4);
        if (damage == "corrupt text")
        {
            scene.Store.SetString(WheelFixture.SlicesKey, "not a board!");
        }
        else if (damage == "too many places")
        {
            scene.WithStoredBoard(Enumerable.Repeat(2, 10_000).ToArray());
        }
        else if (damage == "yaw not a number")
        {
            scene.WithStoredBoard(2, 1, 1, 4).Store.SetFloat(WheelFixture.RotationKey, float.PositiveInfinity);
        }

        scene.Start();
        Assert.Contains(message, scene.Sink.Entries.Select(e => e.Message));
        Assert.Equal(board, scene.BoardPrizes);
        scene.AssertYaw(0f);

        var ends = 0;
        scene.Hub.OnSpinEnd.Subscribe(() => ends++);
        scene.Random.EnqueueFloats(1f);
        scene.Swipe(300f, -200f);
        scene.Run(1.1f);

        Assert.Equal(1, ends);
        // The finished spin has saved the board as the wheel shows it: where 2, 7, 1, 4 was
        // stored, 2, 1, 1, 4 must be there now.
        Assert.Equal(board, scene.StoredPrizes);
    }

    [Fact]
    public void A_bought_board_grows_the_wheel_evenly_lays_its_needles_anew_and_saves_the_new_places()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 1, 4, 1).Start();
        scene.Run(0.2f);
        var oldNeedles = scene.Spinner.Needles.ToList();

        scene.Player.Money = 10f;
        scene.Player.boardUpgrade!.PerformUpgrade();

        // Checked before another frame runs: the purchase itself has to save the two new places,
        // so quitting right after it loses nothing.
        Assert.Equal([2, 1, 4, 1, 1, 1], scene.StoredPrizes);
        scene.Run(0.6f);
        Assert.Equal([2, 1, 4, 1, 1, 1], scene.BoardPrizes);
        Assert.Equal([0f, 60f, 120f, 180f, 240f, 300f], scene.BaseSlices.Select(s => MathF.Round(s.Transform.LocalAngles.Y, 3)));
        Assert.All(scene.BaseSlices, s => Assert.Equal(60f, s.ViewAngle));
        Assert.Equal([(0, 2), (2, 4)], scene.PrizedSlices);
        Assert.Equal(2, scene.Spinner.sliceLayerOther!.Children.Count);
        Assert.Equal([0f, 120f, 240f], scene.Spinner.Needles.Select(n => MathF.Round(n.Transform.LocalAngles.Y, 3)));
        // The engine-wide search also finds needles outside the spinner's list, so a stray one
        // from the old layout would show. The next check wants the old needles reused, not
        // replaced.
        Assert.Equal(scene.Spinner.Needles, scene.Engine.FindAll<Needle>());
        Assert.All(oldNeedles, needle => Assert.Contains(needle, scene.Spinner.Needles));
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void Quick_re_lays_leave_exactly_one_prized_slice_on_every_prized_place()
    {
        // The first re-lay lets the slice of place 1 go and gives place 3 a new slice; before the slice that is
        // leaving has gone, a slice is bought for place 0 and the next board is bought too.
        var scene = new WheelFixture().WithStoredBoard(1, 2, 1, 4).Start();
        scene.Run(0.2f);
        scene.Player.SetBoardLevel(1);
        scene.Run(0.1f);
        scene.Hub.Slice.Raise();
        scene.Run(0.1f);
        scene.Player.SetBoardLevel(2);
        scene.Run(0.7f);

        // From 1, 2, 1, 4 the first level adds two empty places, the bought slice turns place 0
        // into a 2, and the second level adds two more.
        Assert.Equal([2, 2, 1, 4, 1, 1, 1, 1], scene.BoardPrizes);
        Assert.Equal([(0, 2), (1, 2), (3, 4)], scene.PrizedSlices.OrderBy(p => p.Place));
        // Counting the layer's children catches a leaving slice that never went, or a second one
        // on the same place.
        Assert.Equal(3, scene.Spinner.sliceLayerOther!.Children.Count);
        Assert.All(scene.Spinner.sliceLayerOther.SceneObject.FindAllInDescendants<Slice>(), s => Assert.Equal(45f, s.ViewAngle));
        Assert.Equal(8, scene.BaseSlices.Count);
    }

    [Fact]
    public void Seven_places_take_an_exact_seventh_of_the_circle_each()
    {
        var scene = new WheelFixture(boards: [(7, 7)]).Start();
        scene.Run(0.2f);

        // 360 / 7 is about 51.429 and must not be rounded to whole degrees, or the circle would
        // not close. The widths are compared exactly, the last slice's yaw, about 308.571, to
        // three decimals.
        Assert.All(scene.BaseSlices, s => Assert.Equal(360f / 7f, s.ViewAngle));
        Assert.Equal(360f / 7f * 6f, scene.BaseSlices[6].Transform.LocalAngles.Y, 3);
    }

    [Fact]
    public void Laying_no_needles_removes_them_all()
    {
        var scene = new WheelFixture().Start();

        scene.Spinner.AssembleNeedles(0);
        // One frame is stepped before the layer is looked at, so that the removed needles have had
        // the chance to leave it.
        scene.Engine.Step(WheelFixture.Frame);

        Assert.Empty(scene.Spinner.Needles);
        Assert.Empty(scene.Spinner.needleLayer!.Children);
    }
}
