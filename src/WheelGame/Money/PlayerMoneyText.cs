using System.Globalization;
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Money;

/// <summary>Shows the player's money, rounded as <see cref="roundType"/> says, whenever it changes.</summary>
public sealed class PlayerMoneyText : Component
{
    /// <summary>How the money is rounded before it is written; designer-set.</summary>
    public RoundType roundType = RoundType.Round;

    private Text? _text;

    /// <summary>How many characters the counter shows now.</summary>
    public int ShownLength { get; private set; }

    /// <summary>Rewrites the text from the player's money.</summary>
    public void MoneyIsChanged()
    {
        var player = Player.Instance;
        if (player is null || !_text.IsAlive())
        {
            return;
        }

        // The counter changes with every payout: its characters are written in place, not as a new string.
        Span<char> characters = stackalloc char[MaximumLength];
        if (TryFormat(Rounded(player.Money, roundType), characters, out var written))
        {
            _text.SetContent(characters[..written]);
            ShownLength = written;
        }
        else
        {
            _text.Content = Format(Rounded(player.Money, roundType));
            ShownLength = _text.Content.Length;
        }
    }

    /// <summary>
    /// A whole amount as its exact plain digits in the current culture, however large (the general format
    /// would write 1E+09 for a billion); any other amount in the current culture's general format.
    /// </summary>
    public static string Format(float amount) =>
        float.IsFinite(amount) && amount == MathF.Truncate(amount)
            ? new BigInteger(amount).ToString(CultureInfo.CurrentCulture)
            : amount.ToString(CultureInfo.CurrentCulture);

    // A float's largest whole value has 39 digits; a sign and room for a culture's longer signs besides.
    private const int MaximumLength = 64;

    protected override void OnCreated() => _text = Find<Text>();

    // As Format, into characters; whole amounts past the range of a long are left to Format.
    private static bool TryFormat(float amount, Span<char> destination, out int written)
    {
        if (float.IsFinite(amount) && amount == MathF.Truncate(amount))
        {
            if (MathF.Abs(amount) < 9.2e18f)
            {
                return ((long)amount).TryFormat(destination, out written, default, CultureInfo.CurrentCulture);
            }

            written = 0;
            return false;
        }

        return amount.TryFormat(destination, out written, default, CultureInfo.CurrentCulture);
    }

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
