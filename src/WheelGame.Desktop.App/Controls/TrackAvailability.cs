using WheelGame.Economics;

namespace WheelGame.Desktop.Controls;

/// <summary>Whether a track could be bought now if the money were there: the board's last level, a full wheel or nothing to merge close it.</summary>
public static class TrackAvailability
{
    public static bool IsOpen(Player player, UpgradeType type)
    {
        ArgumentNullException.ThrowIfNull(player);
        return type switch
        {
            UpgradeType.Income => player.incomeUpgrade is not null,
            UpgradeType.Board => player.CanUpgradeBoard(),
            UpgradeType.Slice => player.CanSlice(),
            UpgradeType.Merge => player.CanMerge(),
            _ => false,
        };
    }
}
