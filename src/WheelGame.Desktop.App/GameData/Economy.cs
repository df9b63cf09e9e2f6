using System.Globalization;
using WheelGame.Economics;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The player's starting money and the four upgrade tracks (economy.json): exactly one track of each of the
/// types income, board, slice and merge, each stored under its own identifier and no other stored value's key,
/// with positive costs, and with money and values that can neither go below zero nor grow past a float.
/// </summary>
public sealed class Economy
{
    public const string FileName = "economy.json";

    /// <summary>
    /// The most a starting amount, an initial value or a value's step may be: one spin's pay then stays far
    /// inside a float even at the last level, with the highest prize under every needle of the biggest board.
    /// </summary>
    public const float MaximumAmount = 1_000_000_000f;

    private static readonly UpgradeType[] TrackTypes = [UpgradeType.Income, UpgradeType.Board, UpgradeType.Slice, UpgradeType.Merge];

    private Economy(float defaultMoney, IReadOnlyList<UpgradeDefinition> upgrades)
    {
        DefaultMoney = defaultMoney;
        Upgrades = upgrades;
    }

    public float DefaultMoney { get; }

    /// <summary>The tracks in the order of <see cref="UpgradeType"/>: income, board, slice, merge.</summary>
    public IReadOnlyList<UpgradeDefinition> Upgrades { get; }

    public UpgradeDefinition Track(UpgradeType type) => Upgrades.First(u => u.Type == type);

    public static Economy Read(ContentObject root)
    {
        root.AllowOnly("defaultMoney", "upgrades");
        var money = Amount(root, "defaultMoney");
        var upgrades = new List<UpgradeDefinition>();
        var types = new HashSet<UpgradeType>();
        var identifiers = new HashSet<string>(StringComparer.Ordinal);
        var otherKeys = SaveNames.Core.Select(k => k.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var item in root.Objects("upgrades"))
        {
            var upgrade = ReadUpgrade(item);
            if (root.File.HasFault)
            {
                break;
            }

            var key = SaveNames.LevelKey(upgrade.Identifier);
            if (!types.Add(upgrade.Type))
            {
                item.Report("type", $"there is already a track of type {upgrade.Type}");
            }
            else if (!identifiers.Add(upgrade.Identifier))
            {
                item.Report("identifier", $"\"{upgrade.Identifier}\" is already used; two tracks would share one stored level");
            }
            else if (otherKeys.Contains(key))
            {
                item.Report("identifier", $"\"{upgrade.Identifier}\" would store its level as \"{key}\", which the game already keeps for something else");
            }

            upgrades.Add(upgrade);
        }

        foreach (var type in TrackTypes)
        {
            if (!root.File.HasFault && !types.Contains(type))
            {
                root.Report("upgrades", $"there must be a track of type {type}");
            }
        }

        upgrades.Sort((a, b) => a.Type.CompareTo(b.Type));
        return new Economy(money, upgrades);
    }

    private static UpgradeDefinition ReadUpgrade(ContentObject item)
    {
        item.AllowOnly("type", "identifier", "suffix", "customCosts", "baseCost", "costMultiplier", "initialValue", "valueMultiplier", "displayType");
        var type = item.Choice<UpgradeType>("type");
        if (!item.File.HasFault && type == UpgradeType.None)
        {
            item.Report("type", "must be Income, Board, Slice or Merge");
        }

        var identifier = item.Name("identifier");
        var suffix = item.String("suffix", "$");
        var customCosts = item.Ints("customCosts");
        for (var i = 0; i < customCosts.Count && !item.File.HasFault; i++)
        {
            if (customCosts[i] <= 0)
            {
                item.Report($"customCosts[{i}]", $"must be greater than 0 (it is {customCosts[i]})");
            }
        }

        var baseCost = item.PositiveInt("baseCost");
        var costMultiplier = item.Float("costMultiplier");
        if (!item.File.HasFault && costMultiplier < 1f)
        {
            item.Report("costMultiplier", $"must be at least 1, so that prices never fall (it is {costMultiplier})");
        }

        var initialValue = Amount(item, "initialValue", 1f);
        var valueMultiplier = Amount(item, "valueMultiplier", 1.15f);
        var displayType = item.Choice<HelperDisplayType>("displayType", HelperDisplayType.None);
        return new UpgradeDefinition(type, identifier, suffix, customCosts, baseCost, costMultiplier, initialValue, valueMultiplier, displayType);
    }

    // A negative income would take money below zero, and one near the float's end would make it infinite.
    private static float Amount(ContentObject item, string name, float? fallback = null)
    {
        var number = item.Float(name, fallback);
        if (!item.File.HasFault && number is < 0f or > MaximumAmount)
        {
            item.Report(name, string.Create(CultureInfo.InvariantCulture, $"must be from 0 to {MaximumAmount:0} (it is {number})"));
        }

        return number;
    }
}
