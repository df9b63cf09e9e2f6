using System.Globalization;
using Tovrin.Platform.Core;
using WheelGame.Events;

namespace WheelGame.Economics;

/// <summary>
/// One purchasable upgrade track. Its level lives in the preferences store under <see cref="LevelKey"/> and is
/// read and written through on every access; its cost and value grow with the level.
/// </summary>
public sealed class Upgrade : Component
{
    /// <summary>The largest float that a 32-bit integer holds: costs past the integer range stay here, so the
    /// cost text never shows a number that no integer could hold.</summary>
    public const float SaturatedCost = 2147483520f;

    /// <summary>Names the track in the preferences store.</summary>
    public string? identifier;

    /// <summary>Appended to the cost text.</summary>
    public string suffix = "$";

    /// <summary>Explicit costs of the first levels.</summary>
    public List<int> customCosts = [];

    /// <summary>Start of the computed cost sequence.</summary>
    public int baseCost = 1;

    /// <summary>Growth factor of the computed cost sequence.</summary>
    public float costMultiplier = 1.15f;

    /// <summary>Value at level 0.</summary>
    public float initialValue = 1f;

    /// <summary>Value added per level.</summary>
    public float valueMultiplier = 1.15f;

    /// <summary>Which hub event a purchase raises.</summary>
    public UpgradeType type;

    /// <summary>Which helper text the button shows.</summary>
    public HelperDisplayType displayType;

    // A corrupt stored level is reported once, not on every price check of every frame that asks.
    private bool _negativeLevelReported;
    private bool _priceOverflowReported;

    /// <summary>Levels past the current one whose texts are made ahead, so that the purchases reaching them format nothing.</summary>
    public const int TextsAhead = 128;

    // The texts are asked for per needle and per button after every spin and every purchase; each is made once
    // per value shown, most of them ahead (see PrepareTexts).
    private string? _levelKey;
    private string? _levelKeyOf;
    private readonly DisplayCache<float> _costText = new(static (cost, suffix) => string.Format(CultureInfo.CurrentCulture, "{0:N0}{1}", cost, suffix));
    private readonly DisplayCache<float> _valueText = new(static (value, _) => string.Format(CultureInfo.CurrentCulture, "x{0:F1}", value));
    private readonly DisplayCache<int> _levelText = new(static (level, _) => string.Format(CultureInfo.CurrentCulture, "LV.{0:F0}", level));
    private int _preparedFrom = -1;
    private CultureInfo? _preparedIn;
    private string? _preparedSuffix;

    public string LevelKey
    {
        get
        {
            if (_levelKey is null || !ReferenceEquals(_levelKeyOf, identifier))
            {
                _levelKeyOf = identifier;
                _levelKey = identifier + "_level";
            }

            return _levelKey;
        }
    }

    /// <summary>The stored level, 0 when none is stored.</summary>
    public int Level
    {
        get => Engine.Preferences.GetInt(LevelKey, 0);
        set => Engine.Preferences.SetInt(LevelKey, value);
    }

    /// <summary>The cost with the current culture's group separators and no decimals, then the suffix.</summary>
    public string CostDisplay => _costText.Get(GetCost(PreparedLevel()), suffix);

    /// <summary>An x and the value with one decimal in the current culture.</summary>
    public string ValueDisplay => _valueText.Get(GetValue(PreparedLevel()), string.Empty);

    public string LevelDisplay => _levelText.Get(PreparedLevel(), string.Empty);

    /// <summary>
    /// Makes the price, value and level texts of the current level and the <see cref="TextsAhead"/> after it, in the
    /// current culture: the game's start and a change of language make them, so that a purchase shows its next
    /// texts without formatting them.
    /// </summary>
    public void PrepareTexts()
    {
        var from = Math.Max(Level, 0);
        (_preparedFrom, _preparedIn, _preparedSuffix) = (from, CultureInfo.CurrentCulture, suffix);
        for (var level = from; level <= from + TextsAhead && level >= 0; level++)
        {
            _costText.Prepare(Cost(level, reportOverflow: false), suffix);
            _valueText.Prepare(initialValue + (valueMultiplier * level), string.Empty);
            _levelText.Prepare(level, string.Empty);
        }
    }

    /// <summary>
    /// The price of buying the track while it stands at <paramref name="level"/>: a custom cost while there is
    /// one, otherwise <see cref="baseCost"/> multiplied once per computed level, rounding up at every step.
    /// A cost past the 32-bit integer range, either way, stays at <see cref="SaturatedCost"/>.
    /// </summary>
    public float GetCost(int level) => Cost(CheckedLevel(level), reportOverflow: true);

    // The current level, with its texts and those of the levels after it made: again once half of them are
    // passed, or the language or suffix changed.
    private int PreparedLevel()
    {
        var level = Level;
        var shown = Math.Max(level, 0);
        if (_preparedFrom < 0 || shown < _preparedFrom || shown > _preparedFrom + (TextsAhead / 2)
            || !ReferenceEquals(_preparedIn, CultureInfo.CurrentCulture) || !ReferenceEquals(_preparedSuffix, suffix))
        {
            PrepareTexts();
        }

        return level;
    }

    private float Cost(int level, bool reportOverflow)
    {
        var customCount = customCosts.Count;
        if (level < customCount)
        {
            return Math.Min(customCosts[level], SaturatedCost);
        }

        var cost = baseCost;
        var before = cost;
        var steps = (long)level - customCount + 1;
        for (long step = 0; step < steps; step++)
        {
            var rounded = MathF.Ceiling(costMultiplier * cost);
            if (!(rounded >= int.MinValue && rounded <= SaturatedCost))
            {
                if (reportOverflow)
                {
                    ReportPriceOverflow(level);
                }

                return SaturatedCost;
            }

            var next = (int)rounded;
            if (next == cost)
            {
                // A fixed point (a multiplier of 1, say) stays put, however many levels remain.
                break;
            }

            if (step > 0 && next == before)
            {
                // The walk repeats (a multiplier of -1 swings between two costs): the steps left decide which.
                return (steps - step - 1) % 2 == 0 ? next : cost;
            }

            before = cost;
            cost = next;
        }

        return cost;
    }

    /// <summary><see cref="initialValue"/> plus <see cref="valueMultiplier"/> per level, in 32-bit float.</summary>
    public float GetValue(int level) => initialValue + (valueMultiplier * CheckedLevel(level));

    /// <summary>
    /// Buys one level: the player pays the current price (raising the money event while the level is still the
    /// old one), the raised level is stored, and the track's hub event is raised with it.
    /// </summary>
    public void PerformUpgrade()
    {
        var player = Player.Instance;
        if (player is null)
        {
            Engine.Log.Error($"Upgrade {identifier} was not bought: there is no player to pay for it");
            return;
        }

        var level = Level;
        player.SpendMoney(GetCost(level));
        // A corrupt negative level was priced as level 0, so the purchase leads to level 1.
        var newLevel = level < 0 ? 1 : level == int.MaxValue ? level : level + 1;
        Level = newLevel;

        var hub = CustomActions.Instance;
        if (hub is null)
        {
            return;
        }

        switch (type)
        {
            case UpgradeType.Income:
                hub.UpgradeIncome.Raise(newLevel);
                break;
            case UpgradeType.Board:
                hub.UpgradeBoard.Raise(newLevel);
                break;
            case UpgradeType.Slice:
                hub.Slice.Raise();
                break;
            case UpgradeType.Merge:
                hub.Merge.Raise();
                break;
            default:
                break;
        }
    }

    // A level far past any a session reaches (a spoilt save, say) prices past the integer range; say so once.
    private void ReportPriceOverflow(int level)
    {
        if (!_priceOverflowReported)
        {
            _priceOverflowReported = true;
            Engine.Log.Warning($"Upgrade {identifier} has the level {level}, priced past the largest cost; it stays at {SaturatedCost.ToString("F0", CultureInfo.InvariantCulture)}");
        }
    }

    private int CheckedLevel(int level)
    {
        if (level >= 0)
        {
            return level;
        }

        if (!_negativeLevelReported)
        {
            _negativeLevelReported = true;
            Engine.Log.Warning($"Upgrade {identifier} has the negative level {level}; it is priced and valued as level 0");
        }

        return 0;
    }
}
