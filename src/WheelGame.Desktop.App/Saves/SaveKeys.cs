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
    /// <summary>The player's and the lifecycle core's own values, the same whatever the content.</summary>
    public static readonly IReadOnlyList<SaveKey> Core =
    [
        new(Player.MoneyKey, PreferenceKind.Float),
        new(Player.TutorialPlayedKey, PreferenceKind.Int),
        new(CoreManager.LevelSaveKey, PreferenceKind.Int),
        new(CoreManager.MoneySaveKey, PreferenceKind.Int),
        new(CoreManager.FirstSessionKey, PreferenceKind.Int),
        new(LevelManager.LastRandomLevelIndexKey, PreferenceKind.Int),
        new(LevelManager.LastRandomLevelWonKey, PreferenceKind.Int),
    ];

    /// <summary>The keys of a save of this content; with <paramref name="slices"/>, the wheel's places may hold only its prizes.</summary>
    public static IReadOnlyList<SaveKey> For(Economy economy, string wheelName, SliceCatalogue? slices = null)
    {
        ArgumentNullException.ThrowIfNull(economy);
        var prizes = slices?.Kinds.Select(k => k.Prize).ToHashSet();
        var keys = new List<SaveKey>(Core)
        {
            new(WheelKey(wheelName, "_slices"), PreferenceKind.String, prizes),
            new(WheelKey(wheelName, "_rotation"), PreferenceKind.Float),
        };
        foreach (var track in economy.Upgrades)
        {
            keys.Add(new SaveKey(LevelKey(track.Identifier), PreferenceKind.Int));
        }

        return keys;
    }

    /// <summary>Where the level of the upgrade track <paramref name="identifier"/> is stored.</summary>
    public static string LevelKey(string identifier) => identifier + "_level";

    /// <summary>A stored value of the wheel named <paramref name="wheelName"/>.</summary>
    public static string WheelKey(string wheelName, string suffix) => "Spinner_" + wheelName + "_data" + suffix;
}
