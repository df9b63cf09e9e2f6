/*
 * Drives purchases on a wheel fixture, mostly by raising the hub's Slice and Merge events, and
 * compares the board's state, the stored prizes and the slices in the scene. A board is written as
 * its prizes in order of place, where 1 is an empty place. State and save change at once while the
 * picture catches up over later frames, so the tests run the engine in measured pieces. A stored
 * board has to be given before Start, and the completion and cancel counters subscribe before the
 * request they count.
 */
using System.Numerics;
using Tovrin.Platform.Logging;
using WheelGame.Economics;
using WheelGame.Wheel;

namespace WheelGame.Tests;

public sealed class MergeAndSliceTests
{
    [Fact]
    public void A_bought_slice_drops_into_the_first_empty_place_and_completes_when_it_lands()
    {
        var scene = new WheelFixture().WithStoredBoard(4, 1, 2, 1).Start();
        var completed = 0;
        scene.Hub.OnSliceComplete.Subscribe(() => completed++);

        scene.Hub.Slice.Raise();

        // Place 1 is the first empty one of 4, 1, 2, 1, so it takes the 2; the save has it before
        // a frame has run.
        Assert.Equal([4, 2, 2, 1], scene.StoredPrizes);
        // The slice dropped last is the last descendant of its layer, which is how these tests
        // find it, whether it is new or used again.
        var dropped = scene.Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>()[^1];
        Assert.Equal((1, 2), (dropped.SliceIndex, dropped.SliceData!.prize));
        Assert.Equal(new Vector3(0f, 0.25f, 0f), dropped.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, dropped.Transform.LocalScale);
        // It drops straight into its place; it never turns there from the wheel's zero.
        Assert.Equal(90f, dropped.Transform.LocalAngles.Y, 3);

        // The drop has two halves of 0.125 s: the slice first grows to full size, then sinks from
        // 0.25 to its resting height of 0.1. Completion is raised only after the second.
        scene.Run(0.125f + WheelFixture.Frame);
        Assert.Equal(0, completed);
        Assert.Equal(Vector3.One, dropped.Transform.LocalScale);

        scene.Run(0.125f);
        Assert.Equal(1, completed);
        Assert.Equal(0.1f, dropped.Transform.LocalPosition.Y, 5);
        Assert.Equal(90f, dropped.Transform.LocalAngles.Y, 3);
        Assert.True(scene.Spinner.CanSlice());
    }

    [Fact]
    public void The_slice_fused_away_by_a_merge_serves_the_next_purchase_as_a_new_one_would()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 2, 1, 1).Start();
        scene.Run(0.2f);
        var before = scene.Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>();
        scene.Hub.Merge.Raise();
        scene.Run(0.6f);
        // The slices were listed before the merge, so the one that is now inactive is the one the
        // merge put away. Single also proves that just one was.
        var retired = Assert.Single(before, slice => !slice.SceneObject.IsActiveInScene);

        scene.Hub.Slice.Raise();
        var dropped = scene.Spinner.sliceLayerOther.SceneObject.FindAllInDescendants<Slice>()[^1];
        // Copied before the run below, because the drop changes both values.
        var (position, scale) = (dropped.Transform.LocalPosition, dropped.Transform.LocalScale);
        scene.Run(0.3f);

        Assert.Same(retired, dropped);
        Assert.Equal((new Vector3(0f, 0.25f, 0f), Vector3.Zero), (position, scale));
        // A slice used again must carry nothing over from its last life: name, text, place and
        // leaving mark all have to match the new purchase.
        Assert.Equal(("Slice_2_(1)", "2 $", 1, false), (dropped.Name, dropped.sectionText!.Text, dropped.SliceIndex, dropped.IsLeaving));
        Assert.Equal((0.1f, 90f), (dropped.Transform.LocalPosition.Y, MathF.Round(dropped.Transform.LocalAngles.Y, 3)));
        Assert.Equal(Vector3.One, dropped.Transform.LocalScale);
        // The collider must be back in play as well, not just the picture.
        Assert.True(dropped.colliderContainer!.SceneObject.Find<Tovrin.Platform.Physics.MeshCollider>()!.IsInPlay);
        Assert.Equal([(0, 4), (1, 2)], scene.PrizedSlices.OrderBy(p => p.Place));
        Assert.Equal([4, 2, 1, 1], scene.StoredPrizes);
    }

    [Fact]
    public void A_slice_dropped_again_after_a_merge_drops_and_lands_as_it_did_the_first_time()
    {
        var scene = new WheelFixture().WithStoredBoard(4, 1, 1, 1).Start();
        var landings = 0;
        scene.Hub.OnSliceComplete.Subscribe(() => landings++);
        scene.Hub.Slice.Raise();
        // Lands in place 1; the second purchase lands in place 2. The merge then moves place 2
        // onto place 1, which puts this first slice away and leaves 4, 4, 1, 1.
        var first = scene.Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>()[^1];
        scene.Run(0.3f);
        scene.Hub.Slice.Raise();
        scene.Run(0.3f);
        scene.Hub.Merge.Raise();
        scene.Run(0.6f);
        Assert.False(first.SceneObject.IsActiveInScene);

        scene.Hub.Slice.Raise();
        var again = scene.Spinner.sliceLayerOther.SceneObject.FindAllInDescendants<Slice>()[^1];
        var start = (again.Transform.LocalPosition, again.Transform.LocalScale);
        scene.Run(0.125f + WheelFixture.Frame);
        // Taken halfway through the third drop: the slice is full size, but only the two earlier
        // landings have been counted.
        var grown = (again.Transform.LocalScale, landings);
        scene.Run(0.125f);

        Assert.Same(first, again);
        Assert.Equal((new Vector3(0f, 0.25f, 0f), Vector3.Zero), start);
        Assert.Equal((Vector3.One, 2), grown);
        Assert.Equal(3, landings);
        Assert.Equal(0.1f, again.Transform.LocalPosition.Y, 5);
        // The new slice went to place 2, the first place left empty by the merge.
        Assert.Equal([4, 4, 2, 1], scene.StoredPrizes);
    }

    [Theory]
    [InlineData(new[] { 2, 4, 2, 4 }, 1, new[] { 2, 8, 2, 1 })]
    [InlineData(new[] { 2, 2, 2, 1 }, 1, new[] { 2, 4, 1, 1 })]
    public void A_merge_moves_the_last_placed_slice_of_the_highest_pair_onto_the_one_before_it(int[] stored, int target, int[] merged)
    {
        // In 2, 4, 2, 4 the pair of 4s beats the pair of 2s, so place 3 moves onto place 1 and
        // makes 8. In 2, 2, 2, 1 three slices match, and the last two are taken: place 2 moves
        // onto place 1 and makes 4.
        var scene = new WheelFixture().WithStoredBoard(stored).Start();
        scene.Run(0.2f);
        var completed = 0;
        scene.Hub.OnMergeComplete.Subscribe(() => completed++);
        Assert.True(scene.Player.CanMerge());

        scene.Hub.Merge.Raise();

        Assert.Equal([$"Target index: {target}"], scene.Sink.Messages(LogLevel.Debug));

        // The board takes the merge, and keeps it, in the frame it was asked for.
        Assert.Equal(merged, scene.BoardPrizes);
        Assert.Equal(merged, scene.StoredPrizes);

        // Rise 0.125 s, swing 0.275 s, settle 0.125 s: the picture shows the pair until the slice has settled.
        scene.Run(0.5f);
        Assert.Equal(0, completed);
        Assert.Equal(stored.Select((prize, place) => (place, prize)).Where(p => p.prize > 1), scene.PrizedSlices.OrderBy(p => p.Place));

        // The three phases add up to 0.525 s, so 0.5 s falls just short of the end and 0.55 s just
        // past it.
        scene.Run(0.05f);
        Assert.Equal(1, completed);
        Assert.Equal(merged, scene.BoardPrizes);
        Assert.Equal(merged, scene.StoredPrizes);
        scene.Run(0.2f);
        Assert.Equal(merged.Select((prize, place) => (place, prize)).Where(p => p.prize > 1), scene.PrizedSlices.OrderBy(p => p.Place));
        // The merged slice must rest at the target's own height and angle; with four places,
        // target 1 means 90 degrees.
        var moved = scene.Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>().Single(s => s.SliceIndex == target);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), moved.Transform.LocalPosition);
        Assert.Equal(90f * target, moved.Transform.LocalAngles.Y, 3);
    }

    // What a quit or a kill in the middle of a purchase's animation finds in the save: the purchase and its
    // outcome, agreeing (the board's prizes sum to twice the slice level; its prized slices are the slice level
    // less the merge level).
    [Theory]
    [InlineData(UpgradeType.Merge, new[] { 2, 2, 2, 1 }, new[] { 2, 4, 1, 1 })]
    [InlineData(UpgradeType.Slice, new[] { 2, 2, 1, 1 }, new[] { 2, 2, 2, 1 })]
    [InlineData(UpgradeType.Board, new[] { 2, 2, 1, 1 }, new[] { 2, 2, 1, 1, 1, 1 })]
    public void A_purchase_is_saved_with_its_outcome_in_its_own_frame(UpgradeType type, int[] stored, int[] bought)
    {
        var scene = new WheelFixture().WithStoredBoard(stored);
        var prized = stored.Where(p => p > 1).ToArray();
        // Levels are stored to agree with the board, because the checks below rest on that. For 2,
        // 2, 2, 1 the prizes sum to 6, so the slice level is 3 and, with three prized slices, the
        // merge level is 0.
        scene.Store.SetInt("slice_level", prized.Sum() / 2);
        scene.Store.SetInt("merge_level", (prized.Sum() / 2) - prized.Length);
        scene.Start();
        scene.Run(0.2f);
        scene.Player.Money = 1000f;
        var track = type switch
        {
            UpgradeType.Merge => scene.Player.mergeUpgrade!,
            UpgradeType.Board => scene.Player.boardUpgrade!,
            _ => scene.Player.sliceUpgrade!,
        };

        track.PerformUpgrade();
        // A single frame only: the animation has barely begun, yet the save must already hold the
        // whole purchase.
        scene.Engine.Step(WheelFixture.Frame);

        Assert.Equal(bought, scene.StoredPrizes);
        var (slice, merge) = (scene.Store.GetInt("slice_level"), scene.Store.GetInt("merge_level"));
        Assert.Equal(2 * slice, scene.StoredPrizes.Where(p => p > 1).Sum());
        // After the merge of 2, 2, 2, 1 into 2, 4, 1, 1 the sum is still 6, so the slice level
        // stays 3, while two prized slices mean a merge level of 1.
        Assert.Equal(slice - merge, scene.StoredPrizes.Count(p => p > 1));
        Assert.True(scene.Store.GetFloat("player_money") < 1000f, "the purchase was paid for in the same frame");
        // A restart lays the board from the save, so it must show the outcome without the rest of
        // the animation.
        Assert.Equal(bought, scene.Restart().Start().BoardPrizes);
    }

    [Fact]
    public void While_a_slice_swings_onto_its_partner_the_partner_gives_up_its_text_and_the_merged_slice_shows_its_own()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 4, 2, 4).Start();
        scene.Run(0.2f);
        // The highest pair is at places 1 and 3. Place 3 does the swinging, so the partner is the
        // slice at place 1.
        var partner = scene.Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>().Single(s => s.SliceIndex == 1);

        scene.Hub.Merge.Raise();
        scene.Run(0.1f);
        // At 0.1 s the other slice is still in its rise of 0.125 s, and the partner keeps its
        // text.
        Assert.Equal(1f, partner.sectionText!.Color.A);
        // By the time the swinging slice settles over it, the partner's text is gone.
        scene.Run(0.3f);
        Assert.Equal(0f, partner.sectionText.Color.A);

        scene.Run(0.3f);
        var merged = scene.Spinner.sliceLayerOther.SceneObject.FindAllInDescendants<Slice>().Single(s => s.SliceIndex == 1);
        Assert.Equal(("8 $", 1f), (merged.sectionText!.Text, merged.sectionText.Color.A));

        // The partner, put away, reads in full when it serves the next slice bought.
        scene.Player.Money = 1000f;
        scene.Hub.Slice.Raise();
        var bought = scene.Spinner.sliceLayerOther.SceneObject.FindAllInDescendants<Slice>()[^1];
        // The text had faded to 0 in the merge, so this would be 0 if using the slice again did
        // not bring it back.
        Assert.Equal(1f, bought.sectionText!.Color.A);
    }

    [Fact]
    public void Every_slice_of_a_grown_board_stands_at_its_place_from_the_first_frame_and_one_letting_go_sinks_beneath()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 1, 4, 1).Start();
        scene.Run(0.2f);
        var before = scene.BaseSlices.Count;

        // Two empty places are added at the end. The board goes from 4 places of 90 degrees to 6
        // of 60, so place 2 moves from 180 to 120 degrees.
        scene.Spinner.SetBoardState([.. scene.Spinner.BoardState, scene.Kind(1), scene.Kind(1)], 2);
        scene.Engine.Step(WheelFixture.Frame);

        // The base slices that were there stay at the front of the list, and the ones added after
        // them are places 4 and 5.
        Assert.Equal([4, 5], scene.BaseSlices.Skip(before).Select(slice => slice.SliceIndex));
        var prized = scene.Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>();
        foreach (var slice in scene.BaseSlices.Concat(prized.Where(slice => !slice.IsLeaving)))
        {
            // No slice on its way from an old place to a new one: none crosses another, no two texts meet.
            Assert.Equal((60f, 60f * slice.SliceIndex), (slice.ViewAngle, MathF.Round(slice.Transform.LocalAngles.Y, 3)));
        }

        var leaving = Assert.Single(prized, slice => slice.IsLeaving);
        Assert.True(leaving.Transform.LocalPosition.Y < leaving.SliceData!.layerHeight, "the slice letting go sits beneath the one taking its place");
        scene.Run(0.15f);
        Assert.Equal(0f, leaving.sectionText!.Color.A);
    }

    [Theory]
    [InlineData("slice", new[] { 2, 2, 4, 8 }, new string[0])]
    [InlineData("merge", new[] { 2, 4, 8, 1 }, new[] { "No slices to merge" })]
    [InlineData("merge", new[] { 32, 32, 2, 2 }, new[] { "Target index: 0", "No greater prized slice data to merge into" })]
    public void A_request_that_cannot_be_met_cancels_and_leaves_the_board_as_it_was(string request, int[] stored, string[] messages)
    {
        // The three cases are a full board, a board without two equal prizes, and a top pair of
        // 32s with no greater kind to become. The last one cancels even though a pair of 2s is
        // also on the board.
        var scene = new WheelFixture().WithStoredBoard(stored).Start();
        // One counter serves both cancel events, so the expected 1 also rules out a second cancel
        // from either.
        var cancelled = 0;
        scene.Hub.OnSliceCancel.Subscribe(() => cancelled++);
        scene.Hub.OnMergeCancel.Subscribe(() => cancelled++);
        Assert.False(request == "slice" ? scene.Player.CanSlice() : scene.Player.CanMerge());

        (request == "slice" ? scene.Hub.Slice : scene.Hub.Merge).Raise();
        scene.Run(1f);

        Assert.Equal(1, cancelled);
        // Only entries below Warning are compared, in the order they were logged.
        Assert.Equal(messages, scene.Sink.Entries.Where(e => e.Level < LogLevel.Warning).Select(e => e.Message));
        Assert.Equal(stored, scene.BoardPrizes);
        Assert.Equal(stored.Count(p => p > 1), scene.PrizedSlices.Count());
    }

    [Fact]
    public void A_catalogue_without_a_prize_two_kind_cancels_a_slice_with_an_error()
    {
        var scene = new WheelFixture();
        // Removed before Start, so the scene never runs with a prize-2 kind. Without a stored
        // board it begins with four empty places.
        scene.Player.allSlices.Remove(scene.Kind(2));
        scene.Start();
        var cancelled = 0;
        scene.Hub.OnSliceCancel.Subscribe(() => cancelled++);
        Assert.False(scene.Player.CanSlice());

        scene.Hub.Slice.Raise();

        Assert.Equal(1, cancelled);
        Assert.Equal(["The slice catalogue has no prize-2 kind; no slice was added"], scene.Sink.Errors);
        Assert.Equal([1, 1, 1, 1], scene.BoardPrizes);
    }

    [Fact]
    public void A_merge_bought_while_a_grown_board_lets_a_slice_go_never_fuses_the_leaving_one()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 1, 2, 1).Start();
        scene.Run(0.2f);
        var completed = 0;
        scene.Hub.OnMergeComplete.Subscribe(() => completed++);

        // The board grows to six places, 2, 1, 2, 1, 1, 1, and the old picture of one prized slice
        // begins to leave.
        scene.Player.SetBoardLevel(1);
        // Short enough that the leaving slice is still in the scene when the merge looks for its
        // pair.
        scene.Run(0.1f);
        scene.Hub.Merge.Raise();
        scene.Run(0.6f);

        Assert.Equal(1, completed);
        Assert.Equal([4, 1, 1, 1, 1, 1], scene.BoardPrizes);
        Assert.Equal([4, 1, 1, 1, 1, 1], scene.StoredPrizes);
        // One prized slice is left in the picture: place 2 has fused onto place 0, and the leaving
        // slice has neither taken part nor stayed behind.
        Assert.Equal([(0, 4)], scene.PrizedSlices);
    }

    [Fact]
    public void The_prize_rays_pass_through_a_slice_that_is_leaving()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 1, 2, 1).Start();
        scene.Run(0.2f);
        // With no duration the spin ends inside the call to Spin, so the money can be read without
        // running a frame in which the old slice would shrink further.
        scene.Spinner.minSpinDuration = scene.Spinner.maxSpinDuration = 0f;
        scene.Player.SetBoardLevel(1);
        scene.Run(0.1f);

        // One extra place at once: yaw −60. Needle 1 (yaw 120) stands over place 3, where the old slice of place 2
        // is still shrinking away; it earns the empty place below it, as the other two needles do.
        scene.Random.EnqueueInts(1, 0);
        scene.Spinner.Spin(invert: false);

        // The needles stand over places 1, 3 and 5, which are empty and earn 1 each. That is the
        // 3; the 5 is there without them.
        Assert.Equal(5f + 3f, scene.Player.Money);
    }
}
