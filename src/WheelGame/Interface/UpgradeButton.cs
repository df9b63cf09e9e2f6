using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using WheelGame.Economics;

namespace WheelGame.Interface;

/// <summary>Buys a level of any of the four tracks and may show a helper text (level, cost or value) beside the price.</summary>
public sealed class UpgradeButton : PurchaseButton
{
    /// <summary>The track this button buys; designer-set, one of the four.</summary>
    public UpgradeType upgradeType = UpgradeType.None;

    /// <summary>Whether the helper text may be shown at all.</summary>
    public bool showHelperText;

    /// <summary>Shown with the helper text, hidden without it.</summary>
    public Transform? helperTextHolder;

    /// <summary>Shows the track's level, cost or value, by its display type.</summary>
    public Text? helperText;

    public override UpgradeType Type => upgradeType;

    public override void UpdateTextDisplays()
    {
        base.UpdateTextDisplays();
        if (Upgrade is not { } upgrade || !helperText.IsAlive())
        {
            return;
        }

        helperText.Content = upgrade.displayType switch
        {
            HelperDisplayType.Value => upgrade.ValueDisplay,
            HelperDisplayType.Cost => upgrade.CostDisplay,
            HelperDisplayType.Level => upgrade.LevelDisplay,
            _ => string.Empty,
        };
    }

    protected override bool Evaluate(bool afford)
    {
        var upgrade = Upgrade!;
        if (helperTextHolder is not null && helperTextHolder.SceneObject.IsAlive())
        {
            helperTextHolder.SceneObject.SetActive(showHelperText && upgrade.Level >= 1 && upgrade.displayType != HelperDisplayType.None);
        }

        var player = Player!;
        return upgradeType switch
        {
            UpgradeType.Income => afford,
            UpgradeType.Board => afford && player.CanUpgradeBoard(),
            UpgradeType.Slice => afford && player.CanSlice(),
            UpgradeType.Merge => afford && player.CanMerge(),
            _ => Button?.interactable ?? false,
        };
    }
}
