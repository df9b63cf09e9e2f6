using Tovrin.Platform.Preferences;
using WheelGame.Desktop.GameData;

namespace WheelGame.Desktop.Saves;

/// <summary>
/// The stored values that make up a save: money, upgrade levels, the wheel's places and yaw, the level and the
/// framework's own counters. Settings of this machine (volume, quality, the performance tier) are not part of it.
/// </summary>
public static class SaveKeys
{
    /// <summary>The player's and the lifecycle core's own values, the same whatever the content.</summary>
    public static readonly IReadOnlyList<SaveKey> Core = [.. SaveNames.Core.Select(core => new SaveKey(core.Name, core.Kind))];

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
    public static string LevelKey(string identifier) => SaveNames.LevelKey(identifier);

    /// <summary>A stored value of the wheel named <paramref name="wheelName"/>.</summary>
    public static string WheelKey(string wheelName, string suffix) => SaveNames.WheelKey(wheelName, suffix);
}
