/*
 * Plays short simulated sessions on the default content and compares the purchases they record.
 * Seed and length are held equal between runs, so a difference comes from the profile alone,
 * except where the random profile is given a second seed. The content is loaded once and shared by
 * the sessions.
 */
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;

namespace WheelGame.Designer.Tests;

/// <summary>The simulated players: each profile buys its own way, the same way again from the same seed.</summary>
public sealed class BotProfileTests
{
    private const int Minutes = 3;

    /// <summary>
    /// A failed load throws during static initialisation, which fails every test of the class.
    /// </summary>
    private static readonly GameContent Content = ShippedContent();

    [Theory]
    [InlineData(BotProfile.Cheapest)]
    [InlineData(BotProfile.Payback)]
    [InlineData(BotProfile.Income)]
    [InlineData(BotProfile.Random)]
    public void A_profile_buys_the_same_again_from_the_same_seed(BotProfile bot)
    {
        var first = SimulatedSession.Run(Content, seed: 4, Minutes, bot: bot);
        var again = SimulatedSession.Run(Content, seed: 4, Minutes, bot: bot);

        Assert.NotEmpty(first.Purchases);
        // Compares purchase by purchase, so order counts too; the check before it keeps two empty
        // lists from passing.
        Assert.Equal(first.Purchases, again.Purchases);
        Assert.Equal(0, first.Errors);
    }

    [Fact]
    public void Each_profile_buys_its_own_way()
    {
        var cheapest = SimulatedSession.Run(Content, seed: 4, Minutes, bot: BotProfile.Cheapest);
        var income = SimulatedSession.Run(Content, seed: 4, Minutes, bot: BotProfile.Income);
        var payback = SimulatedSession.Run(Content, seed: 4, Minutes, bot: BotProfile.Payback);
        var random = SimulatedSession.Run(Content, seed: 4, Minutes, bot: BotProfile.Random);
        var otherRandom = SimulatedSession.Run(Content, seed: 5, Minutes, bot: BotProfile.Random);
        // Spending is looked up by a track's position in the upgrade list, not by its type.
        var incomeTrack = Content.Economy.Upgrades.ToList().FindIndex(track => track.Type == UpgradeType.Income);

        Assert.True(Share(income, incomeTrack) > Share(cheapest, incomeTrack), "the income-first player spends a larger share on income");
        Assert.NotEqual(cheapest.Purchases, payback.Purchases);
        Assert.NotEqual(random.Purchases, otherRandom.Purchases);
    }

    /// <summary>
    /// Spending 30 out of 120 gives 0.25. Without purchases this is 0/0, NaN, and the comparison
    /// using it fails.
    /// </summary>
    private static double Share(SessionTrace trace, int track) => trace.Spent(track) / trace.Purchases.Sum(p => (double)p.Price);

    private static GameContent ShippedContent()
    {
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        return content!;
    }
}
