/*
 * Checks what PlayerMoneyText writes into the Text on the same object. AddMoneyText has to run
 * before the scene starts, since the start produces the first display; later changes of the money
 * rewrite it.
 */
using Tovrin.Platform.Ui;
using WheelGame.Money;

namespace WheelGame.Tests;

public sealed class PlayerMoneyTextTests
{
    private readonly GameScene _scene = new();

    /// <summary>
    /// Round takes halves to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. An undefined type
    /// leaves the amount unrounded, with the culture's decimal separator.
    /// </summary>
    [Theory]
    [InlineData(RoundType.Round, 2.5f, "en-US", "2")]
    [InlineData(RoundType.Round, 3.5f, "en-US", "4")]
    [InlineData(RoundType.Floor, 2.9f, "en-US", "2")]
    [InlineData(RoundType.Ceil, 2.1f, "en-US", "3")]
    [InlineData(RoundType.Round, 1e9f, "en-US", "1000000000")]
    [InlineData(RoundType.Floor, 1099511627776f, "de-DE", "1099511627776")]
    [InlineData((RoundType)7, 2.5f, "de-DE", "2,5")]
    [InlineData((RoundType)7, 2.5f, "en-US", "2.5")]
    public void Shows_the_rounded_money_whole_amounts_as_plain_digits(RoundType roundType, float money, string culture, string expected)
    {
        using var _ = new CultureScope(culture);
        _scene.Player.Money = money;
        var text = AddMoneyText(roundType);

        _scene.Start();

        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void Follows_every_change_of_the_player_money()
    {
        using var _ = new CultureScope("en-US");
        var text = AddMoneyText(RoundType.Round);
        _scene.Start();

        // The default balance of 5 is included: 5 + 1234 = 1239.
        _scene.Player.EarnMoney(1234f);
        Assert.Equal("1239", text.Content);

        _scene.Player.SpendMoney(39f);
        Assert.Equal("1200", text.Content);
    }

    private Text AddMoneyText(RoundType roundType)
    {
        var holder = _scene.Engine.CreateObject("money");
        var text = holder.Add<Text>();
        holder.Add<PlayerMoneyText>().roundType = roundType;
        return text;
    }
}
