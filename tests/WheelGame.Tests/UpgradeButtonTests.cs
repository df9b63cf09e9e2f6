/*
 * Checks when the four shop buttons can be clicked, what they show and how a purchase changes
 * them. Tests set the money and the wheel's answers on a ShopScene, start it, then click or raise
 * hub events; Enabled and Busy give the matching buttons as one string in the order income, board,
 * slice, merge. A button follows price, board state and whether the wheel is working: a spin or a
 * bought slice or merge locks them all, and the matching end or cancel event has them evaluated
 * again.
 */
using WheelGame.Economics;
using WheelGame.Interface;

namespace WheelGame.Tests;

public sealed class UpgradeButtonTests
{
    private readonly ShopScene _shop = new();

    /// <summary>
    /// Income costs 10, yet 9.5 is enough and 8.9 is not, so the comparison allows for a fraction.
    /// The next rows have plenty of money and switch off one button each: no room for a slice, no
    /// pair to merge, board level 3. With 2 only the board can be paid, as a slice or a merge costs
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(9.5f, true, true, 0, "income board slice merge")]
    [InlineData(8.9f, true, true, 0, "board slice merge")]
    [InlineData(100f, false, true, 0, "income board merge")]
    [InlineData(100f, true, false, 0, "income board slice")]
    [InlineData(100f, true, true, 3, "income slice merge")]
    [InlineData(2f, true, true, 0, "board")]
    public void Each_button_enables_by_price_and_board_state(float money, bool roomForSlice, bool pairToMerge, int boardLevel, string enabled)
    {
        _shop.Player.Money = money;
        _shop.Wheel.SliceAnswer = roomForSlice;
        _shop.Wheel.MergeAnswer = pairToMerge;
        _shop.Player.boardUpgrade!.Level = boardLevel;

        _shop.Start();

        Assert.Equal(enabled, _shop.Enabled);
    }

    [Fact]
    public void Before_a_game_starts_the_buttons_keep_their_laid_out_state_until_a_level_loads()
    {
        _shop.Player.Money = 0f;
        // The scene starts but no game does, so having no money disables nothing yet.
        _shop.Game.Start();
        Assert.Equal("income board slice merge", _shop.Enabled);

        // Loading a level triggers the first evaluation, and with 0 money no button passes it.
        _shop.Actions.OnNewLevelLoaded.Raise();
        Assert.Equal(string.Empty, _shop.Enabled);
    }

    [Fact]
    public void A_scene_without_a_lifecycle_core_counts_as_no_game_started()
    {
        var shop = new ShopScene(withCore: false);

        shop.Game.Start();

        Assert.Equal("income board slice merge", shop.Enabled);
        // The price is written even though no game has started; only the enabling waits for one.
        Assert.Equal("10$", shop.Income.costText!.Content);
        Assert.Empty(shop.Game.Sink.Errors);
    }

    [Fact]
    public void The_buttons_stay_disabled_for_the_whole_spin_even_when_paid_or_a_slice_lands_meanwhile()
    {
        _shop.Player.Money = 100f;
        _shop.Wheel.SliceAnswer = true;
        _shop.Wheel.MergeAnswer = true;
        _shop.Start();
        // The purchase locks the buttons first, so that the slice landing during the spin has a
        // lock of its own to release.
        _shop.Slice.OnButtonClick();

        _shop.Hub.OnSpinStart.Raise();
        _shop.Hub.OnSliceComplete.Raise();
        // Earning money also triggers an evaluation, which must not enable anything while the
        // wheel still spins.
        _shop.Player.EarnMoney(50f);
        Assert.Equal(string.Empty, _shop.Enabled);

        // The money is now 100 - 3 + 50 = 147, enough for all four prices, so the spin was the
        // last thing holding them back.
        _shop.Hub.OnSpinEnd.Raise();
        Assert.Equal("income board slice merge", _shop.Enabled);
    }

    // While the wheel works, a card the player could use waits (busy, drawn calm); one they cannot use stays
    // plainly disabled: merge has no pair here, and after a slice (3) the 12 left 9, too little for income (10).
    [Theory]
    [InlineData(false, "income board slice")]
    [InlineData(true, "board slice")]
    public void While_the_wheel_is_busy_only_the_cards_the_player_could_use_show_busy_and_none_stays_busy_after(bool slice, string busy)
    {
        _shop.Player.Money = 12f;
        _shop.Wheel.SliceAnswer = true;
        _shop.Wheel.MergeAnswer = false;
        _shop.Start();
        // Both ways of making the wheel busy are covered: buying a slice, which also spends 3, and
        // a spin, which costs nothing. Each has its own event that ends it.
        Action start = slice ? _shop.Slice.OnButtonClick : _shop.Hub.OnSpinStart.Raise;
        var end = slice ? _shop.Hub.OnSliceComplete : _shop.Hub.OnSpinEnd;

        start();

        Assert.Equal(string.Empty, _shop.Enabled);
        Assert.Equal(busy, Busy());
        end.Raise();
        Assert.Equal(string.Empty, Busy());
    }

    [Theory]
    [InlineData(UpgradeType.Slice)]
    [InlineData(UpgradeType.Merge)]
    public void A_bought_slice_or_merge_disables_every_button_until_it_lands_so_a_second_tap_is_not_charged(UpgradeType type)
    {
        _shop.Player.Money = 100f;
        _shop.Wheel.SliceAnswer = true;
        _shop.Wheel.MergeAnswer = true;
        _shop.Start();
        var button = type == UpgradeType.Slice ? _shop.Slice : _shop.Merge;

        Assert.True(button.Button!.Click());
        // The second click is refused by the disabled button, so 3 is taken once and 97 remains.
        Assert.False(button.Button.Click());
        Assert.Equal(97f, _shop.Player.Money);
        Assert.Equal(string.Empty, _shop.Enabled);

        (type == UpgradeType.Slice ? _shop.Hub.OnSliceComplete : _shop.Hub.OnMergeComplete).Raise();
        Assert.Equal("income board slice merge", _shop.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slice_the_wheel_cancels_within_the_purchase_leaves_the_buttons_evaluated_whoever_hears_it_first(bool wheelFirst)
    {
        _shop.Player.Money = 100f;
        _shop.Wheel.SliceAnswer = true;
        _shop.Wheel.MergeAnswer = true;
        // The order of subscription decides who hears Slice first. Subscribed before the scene
        // starts, the cancel can arrive before the buttons have heard of the slice; a lock they
        // took after it would never be released.
        if (wheelFirst)
        {
            _shop.Hub.Slice.Subscribe(_shop.Hub.OnSliceCancel.Raise);
        }

        _shop.Start();
        if (!wheelFirst)
        {
            _shop.Hub.Slice.Subscribe(_shop.Hub.OnSliceCancel.Raise);
        }

        // The cancel is raised inside this call, while the purchase is still running, and no later
        // event follows to unlock the buttons.
        _shop.Slice.OnButtonClick();

        Assert.Equal("income board slice merge", _shop.Enabled);
    }

    [Fact]
    public void After_a_purchase_the_button_is_judged_at_its_new_price()
    {
        // 25 pays the first level (10) and keeps 15: enough for the old price, not for the new one (20).
        _shop.Player.Money = 25f;
        _shop.Start();

        _shop.Income.OnButtonClick();

        Assert.Equal(15f, _shop.Player.Money);
        Assert.Equal(1, _shop.Player.incomeUpgrade!.Level);
        Assert.Equal("20$", _shop.Income.costText!.Content);
        // Only income is looked for, since the remaining 15 still pays for other buttons.
        Assert.DoesNotContain("income", _shop.Enabled, StringComparison.Ordinal);
    }

    [Fact]
    public void The_helper_text_shows_from_level_one_with_its_display()
    {
        using var _ = new CultureScope("en-US");
        _shop.Player.Money = 100f;
        _shop.Start();
        // The holder object is switched as a whole, so at level 0 the text and whatever surrounds
        // it are hidden together.
        var holder = _shop.Income.helperTextHolder!.SceneObject;
        Assert.False(holder.IsActive);

        _shop.Income.OnButtonClick();

        Assert.True(holder.IsActive);
        Assert.Equal("LV.1", _shop.Income.helperText!.Content);
        Assert.False(_shop.Board.helperTextHolder!.SceneObject.IsActive, "a track without a helper display shows none");
    }

    [Fact]
    public void Two_buttons_of_one_track_do_not_refresh_each_other_s_price()
    {
        // This button has no track of its own: it sells the player's merge upgrade, as the scene's
        // own merge button does.
        var second = _shop.Game.Engine.CreateObject("lean merge").Add<MergeButton>();
        second.costText = _shop.Game.Engine.CreateObject("lean cost").Add<Tovrin.Platform.Ui.Text>();
        _shop.Player.mergeUpgrade!.customCosts = [3, 6];
        _shop.Player.Money = 100f;
        _shop.Start();

        // The shared track goes to level 1, where the price is 6. Only the clicked button rewrites
        // its text; the other keeps the 3 written at the start.
        _shop.Merge.OnButtonClick();

        Assert.Equal(("6$", "3$"), (_shop.Merge.costText!.Content, second.costText.Content));
    }

    [Fact]
    public void Prices_are_written_in_the_current_culture()
    {
        // The culture must be set before the start, when the price text is written. German groups
        // thousands with a dot.
        using var _ = new CultureScope("de-DE");
        _shop.Player.incomeUpgrade!.customCosts = [12345];

        _shop.Start();

        Assert.Equal("12.345$", _shop.Income.costText!.Content);
    }

    /// <summary>
    /// Lists the busy buttons in lower case, in the scene's button order, to be compared as one
    /// string.
    /// </summary>
    private string Busy() => string.Join(" ", _shop.Buttons.Where(button => button.Button!.busy).Select(button => button.upgradeType.ToString().ToLowerInvariant()));
}
