/*
 * Checks the player's money, upgrade tracks, slice catalogue and dealings with the wheel in a
 * GameScene whose wheel is a RecordingWheel. Tests put levels, money or the wheel's board state in
 * place first, then start the scene or call the player, and read what the wheel recorded and what
 * was logged. Starting the scene leads to Assemble, while changing boards later leads to
 * SetBoardState.
 */
using WheelGame.Economics;

namespace WheelGame.Tests;

public sealed class PlayerTests
{
    private readonly GameScene _scene = new();

    private Player Player => _scene.Player;

    [Fact]
    public void A_fresh_install_has_the_default_money_and_no_tutorial_played()
    {
        Assert.Equal(5f, Player.Money);
        Assert.False(Player.TutorialPlayed);

        Player.TutorialPlayed = true;

        Assert.Equal(1, _scene.Engine.Preferences.GetInt("tutorial_played"));
        Assert.True(Player.TutorialPlayed);
    }

    [Fact]
    public void Earning_and_spending_store_at_once_and_never_leave_a_negative_balance()
    {
        var raised = 0;
        _scene.Hub.OnPlayerMoneyChanged.Subscribe(() => raised++);

        // Spending 7 out of the default 5 stops at 0 and still raises the change once. The
        // fallback of −1 in the reads below tells a stored zero from a key that was never written.
        Player.SpendMoney(7f);

        Assert.Equal(0f, _scene.Engine.Preferences.GetFloat("player_money", -1f));
        Assert.Equal(1, raised);

        Player.EarnMoney(2.5f);

        Assert.Equal(2.5f, _scene.Engine.Preferences.GetFloat("player_money", -1f));
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// Both sides go up to the next whole number before they are compared: 9.01 counts as 10 and
    /// affords 10, 8.99 counts as 9 and does not, and a price of 10.01 counts as 11 and is out of
    /// reach for 10.
    /// </summary>
    [Theory]
    [InlineData(9.01f, 10f, true)]
    [InlineData(8.99f, 10f, false)]
    [InlineData(9.2f, 10f, true)]
    [InlineData(10f, 10.01f, false)]
    [InlineData(10f, 10f, true)]
    [InlineData(0f, 0f, true)]
    public void CanAfford_compares_both_amounts_rounded_up(float money, float amount, bool affordable)
    {
        Player.Money = money;

        Assert.Equal(affordable, Player.CanAfford(amount));
    }

    /// <summary>
    /// The scene has five boards, indexes 0 to 4. Levels 0 to 2 can still be upgraded; from 3 on
    /// the answer is false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void The_board_track_stops_two_short_of_the_last_board(int boardLevel, bool canUpgrade)
    {
        Player.boardUpgrade!.Level = boardLevel;

        Assert.Equal(canUpgrade, Player.CanUpgradeBoard());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void The_start_builds_the_wheel_for_the_stored_board_level(int storedLevel, int expectedBoard)
    {
        Player.boardUpgrade!.Level = storedLevel;

        _scene.Start();

        Assert.Equal([Player.allBoards[expectedBoard]], _scene.Wheel.Assembled);
        Assert.Empty(_scene.Sink.Entries);
    }

    /// <summary>
    /// At the start a level is clamped from both sides, so −2 gives board 0 and 9 gives board 4,
    /// with one warning. SetBoardLevel treats negative levels differently: they lead to the last
    /// board.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, "Board level -2 is negative; the first board is used")]
    [InlineData(9, 4, "Board level 9 is past the last board; the last board is used")]
    public void A_stored_board_level_outside_the_boards_starts_on_the_nearest_board_with_a_warning(int storedLevel, int expectedBoard, string warning)
    {
        Player.boardUpgrade!.Level = storedLevel;

        _scene.Start();

        Assert.Equal([Player.allBoards[expectedBoard]], _scene.Wheel.Assembled);
        Assert.Equal([warning], _scene.Sink.Warnings);
    }

    [Fact]
    public void Buying_the_board_track_hands_the_next_board_to_the_wheel_until_the_player_is_gone()
    {
        // Four places are on the wheel and board 1 has six, so the purchase must hand over a state
        // of six places together with that board's two needles.
        _scene.Wheel.BoardState.AddRange(Enumerable.Repeat(_scene.Slice(1), 4));
        Player.Money = 100f;
        _scene.Start();

        Player.boardUpgrade!.PerformUpgrade();

        var (state, needles) = Assert.Single(_scene.Wheel.StatesSet);
        Assert.Equal(6, state.Count);
        Assert.Equal(2, needles);

        // The step lets the destruction finish, which has to end the player's subscription. The
        // raise after it would otherwise record a second state.
        Player.SceneObject.Destroy();
        _scene.Engine.Step(0.02f);
        _scene.Hub.UpgradeBoard.Raise(2);

        Assert.Single(_scene.Wheel.StatesSet);
    }

    [Fact]
    public void Growing_from_six_to_eight_places_appends_two_empty_places_after_the_existing_ones()
    {
        SliceData?[] current = [_scene.Slice(2), _scene.Slice(1), _scene.Slice(3), _scene.Slice(1), _scene.Slice(5), _scene.Slice(2)];
        _scene.Wheel.BoardState.AddRange(current);

        // Board 2 has eight places. The six present ones keep their order, and an empty place is
        // filled with the slice of prize 1.
        Player.SetBoardLevel(2);

        var (state, needles) = Assert.Single(_scene.Wheel.StatesSet);
        Assert.Equal([.. current, _scene.Slice(1), _scene.Slice(1)], state);
        // The player must pass a new list. Extending the wheel's own list would alter its state
        // before it is asked to change.
        Assert.NotSame(_scene.Wheel.BoardState, state);
        Assert.Equal(3, needles);
    }

    [Fact]
    public void Switching_to_a_board_with_fewer_places_keeps_every_place()
    {
        // Ten places, more than board 0 offers. The places are not cut down, yet the needle count
        // still follows the new board and becomes 1.
        var current = Enumerable.Range(0, 10).Select(i => (SliceData?)_scene.Slice(i % 2 == 0 ? 2 : 1)).ToList();
        _scene.Wheel.BoardState.AddRange(current);

        Player.SetBoardLevel(0);

        var (state, needles) = Assert.Single(_scene.Wheel.StatesSet);
        Assert.Equal(current, state);
        Assert.Equal(1, needles);
    }

    /// <summary>
    /// Everything outside the list, negative levels included, ends on the last board with its 12
    /// places; only level 1 picks a board of its own, with 6.
    /// </summary>
    [Theory]
    [InlineData(4, 12)]
    [InlineData(40, 12)]
    [InlineData(1, 6)]
    [InlineData(-1, 12)]
    [InlineData(int.MinValue, 12)]
    public void SetBoardLevel_takes_the_last_board_past_the_end_of_the_list(int level, int expectedPlaces)
    {
        Player.SetBoardLevel(level);

        Assert.Equal(expectedPlaces, Assert.Single(_scene.Wheel.StatesSet).State.Count);
    }

    [Fact]
    public void Without_boards_nothing_is_built_or_switched_and_the_missing_board_is_reported()
    {
        Player.allBoards.Clear();

        _scene.Start();
        Player.SetBoardLevel(1);

        Assert.Empty(_scene.Wheel.Assembled);
        Assert.Empty(_scene.Wheel.StatesSet);
        // One error comes from the start and one from SetBoardLevel, so both paths report the
        // missing board.
        Assert.Equal(["Board data not found", "Board data not found"], _scene.Sink.Errors);
    }

    [Fact]
    public void Without_a_wheel_the_wheel_queries_answer_false_and_nothing_is_built()
    {
        // The wheel is set to answer true and checked first. The false answers further down can
        // then only come from the wheel being absent.
        _scene.Wheel.MergeAnswer = true;
        _scene.Wheel.SliceAnswer = true;
        Assert.True(Player.CanMerge());
        Assert.True(Player.CanSlice());

        Player.spinner = null;
        _scene.Start();
        Player.SetBoardLevel(1);

        Assert.False(Player.CanMerge());
        Assert.False(Player.CanSlice());
        Assert.Empty(_scene.Wheel.Assembled);
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void Next_slice_data_follows_the_catalogue_order()
    {
        Assert.Same(_scene.Slice(3), Player.GetNextSliceData(_scene.Slice(2)));
        // The catalogue holds prizes 1, 2, 3 and 5, so the step after 3 goes to 5: the order of
        // the list decides, not the arithmetic. The last kind has no successor, which is a normal
        // null without a log entry.
        Assert.Same(_scene.Slice(5), Player.GetNextSliceData(_scene.Slice(3)));
        Assert.Null(Player.GetNextSliceData(_scene.Slice(5)));
        Assert.Empty(_scene.Sink.Entries);

        // An equal prize is not enough to be found here; an object outside the catalogue gives
        // null and an error.
        Assert.Null(Player.GetNextSliceData(new SliceData { prize = 3 }));
        Assert.Equal(["Slice data not found"], _scene.Sink.Errors);
    }

    [Fact]
    public void Slice_data_is_looked_up_by_the_first_kind_with_the_prize()
    {
        // This second kind with prize 2 goes to the end of the list, so the lookup must still
        // return the earlier one at index 1.
        Player.allSlices.Add(new SliceData { prize = 2 });

        Assert.Same(Player.allSlices[1], Player.GetSliceData(2));
        Assert.Null(Player.GetSliceData(4));

        Player.allSlices.RemoveAt(0);
        Assert.Null(Player.GetSliceData(1));
    }

    [Theory]
    [InlineData(UpgradeType.Income, "income")]
    [InlineData(UpgradeType.Board, "board")]
    [InlineData(UpgradeType.Slice, "slice")]
    [InlineData(UpgradeType.Merge, "merge")]
    [InlineData(UpgradeType.None, null)]
    [InlineData((UpgradeType)9, null)]
    public void Each_upgrade_type_names_its_track(UpgradeType type, string? identifier)
    {
        // None and undefined values give no track at all, so callers have to expect null.
        Assert.Equal(identifier, Player.GetUpgrade(type)?.identifier);
    }
}
