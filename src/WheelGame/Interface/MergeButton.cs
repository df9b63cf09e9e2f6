using WheelGame.Economics;

namespace WheelGame.Interface;

/// <summary>The lean button of the merge track: a price and nothing else.</summary>
public sealed class MergeButton : PurchaseButton
{
    private readonly UpgradeType _upgradeType = UpgradeType.Merge;

    public override UpgradeType Type => _upgradeType;

    protected override bool Evaluate(bool afford) => afford && Player!.CanMerge();
}
