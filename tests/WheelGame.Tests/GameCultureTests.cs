/*
 * Checks that the culture GameCulture applies is the one prices are written in, and that an
 * unknown name leaves the current one with a warning.
 */
using System.Globalization;
using Tovrin.Platform.Logging;
using WheelGame.Common;

namespace WheelGame.Tests;

public sealed class GameCultureTests
{
    private readonly MemoryLogSink _sink = new();

    [Theory]
    [InlineData("de-DE", "de-DE", "12.345$")]
    [InlineData("", "", "12,345$")]
    [InlineData("xx-NOPE", "fr-FR", "12\u202F345$")]
    public void A_forced_culture_formats_every_price_and_an_unknown_one_keeps_the_player_s_own(string forced, string expected, string price)
    {
        // Apply changes the current culture, so the scope puts the old one back. Its fr-FR is what
        // the unknown name must fall back to.
        using var _ = new CultureScope("fr-FR");
        var scene = new GameScene();
        scene.Player.incomeUpgrade!.customCosts = [12345];

        var applied = GameCulture.Apply(forced, new Log(_sink));

        Assert.Equal(expected, applied.Name);
        Assert.Equal(expected, CultureInfo.CurrentCulture.Name);
        Assert.Equal(price, scene.Player.incomeUpgrade.CostDisplay);
        Assert.Equal(forced == "xx-NOPE" ? ["Culture xx-NOPE is not known; numbers are written in fr-FR"] : [], _sink.Warnings);
    }
}
