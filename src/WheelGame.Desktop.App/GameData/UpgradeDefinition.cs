using WheelGame.Economics;

namespace WheelGame.Desktop.GameData;

/// <summary>One upgrade track as designers set it: what it buys, where its level is stored, and its prices and values.</summary>
public sealed record UpgradeDefinition(
    UpgradeType Type,
    string Identifier,
    string Suffix,
    IReadOnlyList<int> CustomCosts,
    int BaseCost,
    float CostMultiplier,
    float InitialValue,
    float ValueMultiplier,
    HelperDisplayType DisplayType)
{
    /// <summary>Copies the definition onto a track component.</summary>
    public void ApplyTo(Upgrade upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        upgrade.type = Type;
        upgrade.identifier = Identifier;
        upgrade.suffix = Suffix;
        upgrade.customCosts = [.. CustomCosts];
        upgrade.baseCost = BaseCost;
        upgrade.costMultiplier = CostMultiplier;
        upgrade.initialValue = InitialValue;
        upgrade.valueMultiplier = ValueMultiplier;
        upgrade.displayType = DisplayType;
    }
}
