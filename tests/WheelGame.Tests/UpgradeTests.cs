/*
 * Checks Upgrade, a track with a level, a price, a value and display texts. GetCost takes the
 * custom costs first and then multiplies baseCost level by level, rounding up each time; the level
 * is kept in the preferences under the track's identifier. PerformUpgrade ties these together: it
 * charges the player at the current level, stores the next one and raises the hub event that
 * belongs to the track's type. Tests set the fields directly and read prices, texts, events and
 * logged messages.
 */
using WheelGame.Economics;

namespace WheelGame.Tests;

public sealed class UpgradeTests
{
    private readonly GameScene _scene = new();

    private Upgrade Income => _scene.Player.incomeUpgrade!;

    /// <summary>
    /// Prices of levels 0 to levels - 1, asked for in rising order.
    /// </summary>
    private static float[] Costs(Upgrade upgrade, int levels) => [.. Enumerable.Range(0, levels).Select(upgrade.GetCost)];

    [Fact]
    public void Default_costs_round_up_at_every_step()
    {
        // Each price is built on the rounded one before it: 1 × 1.15 gives 2, 2 × 1.15 = 2.3 gives
        // 3, and 7 × 1.15 = 8.05 gives 9. Rounding only the final power would give lower prices.
        Assert.Equal([2, 3, 4, 5, 6, 7, 9, 11, 13, 15, 18, 21, 25, 29, 34, 40], Costs(Income, 16));
    }

    [Fact]
    public void Computed_costs_start_one_step_after_the_base_whatever_the_custom_costs_were()
    {
        Income.customCosts = [10, 20, 50];
        Income.baseCost = 100;
        Income.costMultiplier = 1.5f;

        // After the three custom costs the computed ones start from the base of 100, not from 50:
        // 150, 225, then 337.5 raised to 338, and 507.
        Assert.Equal([10, 20, 50, 150, 225, 338, 507], Costs(Income, 7));
    }

    [Fact]
    public void A_product_that_is_already_whole_is_not_raised()
    {
        Income.baseCost = 20;

        // 20 × 1.15 is 23, and a tiny floating-point excess must not push it up to 24.
        Assert.Equal(23f, Income.GetCost(0));
    }

    /// <summary>
    /// Floats just below 2^31 lie 128 apart, so the integer maximum 2147483647 is not one of them
    /// and 2147483520 is the largest that fits. A base of 2,000,000,000 passes it in one step, a
    /// base of 1 only after many levels. The last row leaves the range downwards, at
    /// -3,000,000,000, and gets the same top price.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000, 1.15f, 0)]
    [InlineData(2_000_000_000, 1.15f, 7)]
    [InlineData(1, 1.15f, 1000)]
    [InlineData(1, 1.15f, int.MaxValue)]
    [InlineData(-2_000_000_000, 1.5f, 0)]
    public void A_cost_past_the_integer_range_stays_at_the_largest_float_an_integer_holds(int baseCost, float multiplier, int level)
    {
        using var culture = new CultureScope("en-US");
        Income.baseCost = baseCost;
        Income.costMultiplier = multiplier;
        Income.Level = level;

        Assert.Equal(2147483520f, Income.GetCost(level));
        Assert.Equal("2,147,483,520$", Income.CostDisplay);
    }

    [Fact]
    public void A_custom_cost_at_the_integer_maximum_is_shown_within_the_integer_range()
    {
        // Converted to float, this value rounds up to 2147483648, one past the integer range, so
        // custom costs need the limit too.
        Income.customCosts = [int.MaxValue];

        Assert.Equal(2147483520f, Income.GetCost(0));
    }

    /// <summary>
    /// Multiplying by -1 gives -5 at level 0, 5 at level 1 and so on, so even levels cost -5 and
    /// odd ones 5. int.MaxValue is odd. Comparing a price only with the one before it would miss
    /// this cycle of two.
    /// </summary>
    [Theory]
    [InlineData(0, -5f)]
    [InlineData(1, 5f)]
    [InlineData(2, -5f)]
    [InlineData(int.MaxValue - 1, -5f)]
    [InlineData(int.MaxValue, 5f)]
    public void A_cost_that_swings_between_two_values_is_found_without_walking_every_level(int level, float expected)
    {
        Income.baseCost = 5;
        Income.costMultiplier = -1f;

        Assert.Equal(expected, Income.GetCost(level));
    }

    [Fact]
    public void A_cost_that_stops_growing_is_found_without_walking_every_level()
    {
        Income.baseCost = 40;
        Income.costMultiplier = 1f;

        // 40 × 1 stays 40, so the first step already shows that no later level can differ.
        Assert.Equal(40f, Income.GetCost(int.MaxValue));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 2.15f)]
    [InlineData(2, 3.3f)]
    [InlineData(3, 4.45f)]
    public void The_value_grows_linearly_in_single_precision(int level, float expected)
    {
        // The value is 1 + 1.15 × level, for example 1 + 2.3 = 3.3 at level 2. There is no
        // tolerance, so doing the sum in another precision or order can break this test.
        Assert.Equal(expected, Income.GetValue(level));
    }

    [Fact]
    public void A_negative_stored_level_counts_as_level_zero_with_one_warning()
    {
        Income.Level = -3;

        Assert.Equal(2f, Income.GetCost(Income.Level));
        Assert.Equal(1f, Income.GetValue(Income.Level));
        Assert.Equal(2f, Income.GetCost(Income.Level));
        // Three reads at level -3 share one warning, so a price asked for repeatedly does not
        // flood the log.
        Assert.Equal(["Upgrade income has the negative level -3; it is priced and valued as level 0"], _scene.Sink.Warnings);
    }

    [Fact]
    public void Buying_from_a_negative_stored_level_stores_level_one()
    {
        var raised = new List<int>();
        _scene.Hub.UpgradeIncome.Subscribe(raised.Add);
        Income.Level = -3;

        // The purchase counts from level 0, not from -3, so both the stored level and the
        // announced one are 1 instead of -2.
        Income.PerformUpgrade();

        Assert.Equal(1, Income.Level);
        Assert.Equal([1], raised);
    }

    [Fact]
    public void A_fresh_track_reads_level_zero_in_its_texts()
    {
        // The value text has a decimal separator, so the culture is fixed to keep the expected
        // string valid on any machine.
        using var culture = new CultureScope("en-US");

        Assert.Equal(0, Income.Level);
        Assert.Equal("LV.0", Income.LevelDisplay);
        Assert.Equal("2$", Income.CostDisplay);
        Assert.Equal("x1.0", Income.ValueDisplay);
    }

    [Theory]
    [InlineData("en-US", "1,234$", "x3.3")]
    [InlineData("de-DE", "1.234$", "x3,3")]
    public void The_texts_follow_the_current_culture(string cultureName, string cost, string value)
    {
        using var culture = new CultureScope(cultureName);
        // Level 2 picks the third custom cost, 1234, which is large enough to show the group
        // separator.
        Income.customCosts = [1, 1, 1234];
        Income.Level = 2;

        Assert.Equal(cost, Income.CostDisplay);
        Assert.Equal(value, Income.ValueDisplay);
        Assert.Equal("LV.2", Income.LevelDisplay);
    }

    [Fact]
    public void Asked_again_the_texts_are_the_same_until_the_level_the_suffix_or_the_culture_changes()
    {
        Income.customCosts = [1, 1, 1234];
        Income.Level = 2;
        string cost, value, suffixed;
        using (new CultureScope("en-US"))
        {
            (cost, value) = (Income.CostDisplay, Income.ValueDisplay);
            // Compares references, not contents: a repeated read must return the very same string
            // instead of formatting a new one.
            Assert.Same(cost, Income.CostDisplay);
            Assert.Same(value, Income.ValueDisplay);
            // The level and the culture are unchanged here, so only the suffix can make the kept
            // cost text out of date.
            Income.suffix = "€";
            suffixed = Income.CostDisplay;
        }

        using (new CultureScope("de-DE"))
        {
            Assert.Equal(("1,234$", "x3.3", "1,234€"), (cost, value, suffixed));
            // Nothing but the culture has changed since the last read, and the texts kept from
            // en-US must not be returned.
            Assert.Equal(("1.234€", "x3,3", "LV.2"), (Income.CostDisplay, Income.ValueDisplay, Income.LevelDisplay));
            Income.Level = 1;
            Assert.Equal(("1€", "LV.1"), (Income.CostDisplay, Income.LevelDisplay));
        }
    }

    [Theory]
    [InlineData(UpgradeType.Income, "UpgradeIncome 5")]
    [InlineData(UpgradeType.Board, "UpgradeBoard 5")]
    [InlineData(UpgradeType.Slice, "Slice")]
    [InlineData(UpgradeType.Merge, "Merge")]
    [InlineData(UpgradeType.None, null)]
    public void A_purchase_pays_at_the_old_level_then_stores_the_new_one_and_announces_it(UpgradeType type, string? announced)
    {
        var upgrade = _scene.AddUpgrade("track", type);
        upgrade.Level = 4;
        _scene.Player.Money = 10f;
        var heard = new List<string>();
        var hub = _scene.Hub;
        // The handler notes the level at the moment of payment, which proves that the money leaves
        // before the new level is stored.
        hub.OnPlayerMoneyChanged.Subscribe(() => heard.Add($"money {_scene.Player.Money} at level {upgrade.Level}"));
        hub.UpgradeIncome.Subscribe(level => heard.Add($"UpgradeIncome {level}"));
        hub.UpgradeBoard.Subscribe(level => heard.Add($"UpgradeBoard {level}"));
        hub.Slice.Subscribe(() => heard.Add("Slice"));
        hub.Merge.Subscribe(() => heard.Add("Merge"));

        upgrade.PerformUpgrade();

        // The price at level 4 is 6.
        Assert.Equal(["money 4 at level 4", .. announced is null ? Array.Empty<string>() : [announced]], heard);
        // The stored key is the identifier followed by _level. A track of type None pays and
        // stores like the others; it only announces nothing.
        Assert.Equal(5, _scene.Engine.Preferences.GetInt("track_level"));
    }

    [Fact]
    public void A_purchase_without_enough_money_leaves_nothing_and_still_raises_the_level()
    {
        _scene.Player.Money = 1f;

        // The price is 2 and the player has 1. PerformUpgrade does not refuse: the money stops at
        // 0 instead of going to -1, so checking the price is up to the caller.
        Income.PerformUpgrade();

        Assert.Equal(0f, _scene.Player.Money);
        Assert.Equal(1, Income.Level);
    }

    [Fact]
    public void Tracks_with_one_identifier_share_their_level()
    {
        // The twin is a separate object of another type; only the identifier, and with it the
        // stored level, is the same.
        var twin = _scene.AddUpgrade("income", UpgradeType.None);

        Income.PerformUpgrade();

        Assert.Equal(1, twin.Level);
        Assert.Equal(Income.CostDisplay, twin.CostDisplay);
    }

    [Fact]
    public void Without_a_player_nothing_is_bought()
    {
        // The player has to be gone before the purchase on the next line. Income can still be read
        // from the destroyed component's field.
        _scene.Player.SceneObject.DestroyImmediately();

        Income.PerformUpgrade();

        // The level must stay at 0, so the check for a player comes before anything is stored.
        Assert.Equal(0, Income.Level);
        Assert.Equal(["Upgrade income was not bought: there is no player to pay for it"], _scene.Sink.Errors);
    }
}
