using Tovrin.Framework.Core;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;

namespace WheelGame.Desktop.Saves;

/// <summary>
/// The stored values that make up a save: money, upgrade levels, the wheel's places and yaw, the level and the
/// framework's own counters. Settings of this machine (volume, quality, the performance tier) are not part of it.
/// </summary>
public static class SaveKeys
{
    public static IReadOnlyList<SaveKey> For(Economy economy, string wheelName)
    {
        ArgumentNullException.ThrowIfNull(economy);
        var keys = new List<SaveKey>
        {
            new(Player.MoneyKey, PreferenceKind.Float),
            new(Player.TutorialPlayedKey, PreferenceKind.Int),
            new(CoreManager.LevelSaveKey, PreferenceKind.Int),
            new(CoreManager.MoneySaveKey, PreferenceKind.Int),
            new(CoreManager.FirstSessionKey, PreferenceKind.Int),
            new(LevelManager.LastRandomLevelIndexKey, PreferenceKind.Int),
            new(LevelManager.LastRandomLevelWonKey, PreferenceKind.Int),
            new(WheelKey(wheelName, "_slices"), PreferenceKind.String),
            new(WheelKey(wheelName, "_rotation"), PreferenceKind.Float),
        };
        foreach (var track in economy.Upgrades)
        {
            keys.Add(new SaveKey(track.Identifier + "_level", PreferenceKind.Int));
        }

        return keys;
    }

    /// <summary>A stored value of the wheel named <paramref name="wheelName"/>.</summary>
    public static string WheelKey(string wheelName, string suffix) => "Spinner_" + wheelName + "_data" + suffix;
}
