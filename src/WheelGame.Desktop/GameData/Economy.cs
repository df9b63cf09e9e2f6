/*
 * Turns the parsed economy.json into the starting money and a sorted list of upgrade tracks. Read
 * checks the top level and hands each item to ReadUpgrade, then checks the tracks against each
 * other. Problems are reported to the shared ContentFile, which keeps the first one, so reading
 * goes on without throwing and an Economy comes back even from refused content. It is only
 * meaningful once the file is known to have no fault.
 */
using WheelGame.Economics;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The player's starting money and the four upgrade tracks (economy.json): exactly one track of each of the
/// types income, board, slice and merge, each stored under its own identifier, with positive costs.
/// </summary>
public sealed class Economy
{
    public const string FileName = "economy.json";

    private static readonly UpgradeType[] TrackTypes = [UpgradeType.Income, UpgradeType.Board, UpgradeType.Slice, UpgradeType.Merge];

    private Economy(float defaultMoney, IReadOnlyList<UpgradeDefinition> upgrades)
    {
        DefaultMoney = defaultMoney;
        Upgrades = upgrades;
    }

    public float DefaultMoney { get; }

    /// <summary>The tracks in the order of <see cref="UpgradeType"/>: income, board, slice, merge.</summary>
    public IReadOnlyList<UpgradeDefinition> Upgrades { get; }

    /// <summary>
    /// Throws InvalidOperationException when no track has this type; Read reports a missing type as
    /// a fault, so this cannot happen for the four track types on content that passed.
    /// </summary>
    public UpgradeDefinition Track(UpgradeType type) => Upgrades.First(u => u.Type == type);

    public static Economy Read(ContentObject root)
    {
        root.AllowOnly("defaultMoney", "upgrades");
        var money = root.Float("defaultMoney");
        if (!root.File.HasFault && money < 0f)
        {
            root.Report("defaultMoney", $"must not be negative (it is {money})");
        }

        var upgrades = new List<UpgradeDefinition>();
        foreach (var item in root.Objects("upgrades"))
        {
            var upgrade = ReadUpgrade(item);
            // A faulted item may hold unusable values, so it is neither compared with the other
            // tracks nor added.
            if (root.File.HasFault)
            {
                break;
            }

            if (upgrades.Exists(u => u.Type == upgrade.Type))
            {
                item.Report("type", $"there is already a track of type {upgrade.Type}");
            }
            else if (upgrades.Exists(u => u.Identifier == upgrade.Identifier))
            {
                item.Report("identifier", $"\"{upgrade.Identifier}\" is already used; two tracks would share one stored level");
            }

            upgrades.Add(upgrade);
        }

        // Duplicates and None are already refused, so finding each of the four types here means
        // there are exactly four tracks.
        foreach (var type in TrackTypes)
        {
            if (!root.File.HasFault && !upgrades.Exists(u => u.Type == type))
            {
                root.Report("upgrades", $"there must be a track of type {type}");
            }
        }

        // The file may list its tracks in any order; sorting by enum value gives Upgrades its
        // fixed one.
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
        // Stops at the first bad cost: 50, 0, -5 reports customCosts[1] and never looks at the
        // third. An empty list passes.
        for (var i = 0; i < customCosts.Count && !item.File.HasFault; i++)
        {
            if (customCosts[i] <= 0)
            {
                item.Report($"customCosts[{i}]", $"must be greater than 0 (it is {customCosts[i]})");
            }
        }

        var baseCost = item.PositiveInt("baseCost");
        var costMultiplier = item.Float("costMultiplier");
        // Exactly 1 is accepted, while 0.9 is reported.
        if (!item.File.HasFault && costMultiplier < 1f)
        {
            item.Report("costMultiplier", $"must be at least 1, so that prices never fall (it is {costMultiplier})");
        }

        var initialValue = item.Float("initialValue", 1f);
        var valueMultiplier = item.Float("valueMultiplier", 1.15f);
        var displayType = item.Choice<HelperDisplayType>("displayType", HelperDisplayType.None);
        return new UpgradeDefinition(type, identifier, suffix, customCosts, baseCost, costMultiplier, initialValue, valueMultiplier, displayType);
    }
}
