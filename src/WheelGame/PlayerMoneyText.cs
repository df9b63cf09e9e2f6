using System.Globalization;
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace WheelGame;

/// <summary>Shows the player's money, rounded as <see cref="roundType"/> says, whenever it changes.</summary>
public sealed class PlayerMoneyText : Component
{
    /// <summary>How the money is rounded before it is written; designer-set.</summary>
    public RoundType roundType = RoundType.Round;

    private Text? _text;

    /// <summary>Rewrites the text from the player's money.</summary>
    public void MoneyIsChanged()
    {
        var player = Player.Instance;
        if (player is null || !_text.IsAlive())
        {
            return;
        }

        _text.Content = Format(Rounded(player.Money, roundType));
    }

    /// <summary>
    /// A whole amount as its exact plain digits in the current culture, however large (the general format
    /// would write 1E+09 for a billion); any other amount in the current culture's general format.
    /// </summary>
    public static string Format(float amount) =>
        float.IsFinite(amount) && amount == MathF.Truncate(amount)
            ? new BigInteger(amount).ToString(CultureInfo.CurrentCulture)
            : amount.ToString(CultureInfo.CurrentCulture);

    protected override void OnCreated() => _text = Find<Text>();

    protected override void OnBeforeFirstFrame()
    {
        CustomActions.Instance?.OnPlayerMoneyChanged.Subscribe(MoneyIsChanged);
        MoneyIsChanged();
    }

    private static float Rounded(float money, RoundType type) => type switch
    {
        RoundType.Round => MathF.Round(money, MidpointRounding.ToEven),
        RoundType.Floor => MathF.Floor(money),
        RoundType.Ceil => MathF.Ceiling(money),
        _ => money,
    };
}
