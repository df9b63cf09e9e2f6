using Tovrin.Framework.Core;
using Tovrin.Platform.Preferences;
using WheelGame.Economics;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The names the game keeps its values under, whatever the content: content is checked against them (no track may
/// store its level under another value's key), and the save is made of them.
/// </summary>
public static class SaveNames
{
    /// <summary>The wheel's object name; its stored places and yaw are kept under keys made from it.</summary>
    public const string WheelName = "Wheel";

    /// <summary>The player's and the lifecycle core's own values and their kinds.</summary>
    public static readonly IReadOnlyList<(string Name, PreferenceKind Kind)> Core =
    [
        (Player.MoneyKey, PreferenceKind.Float),
        (Player.TutorialPlayedKey, PreferenceKind.Int),
        (CoreManager.LevelSaveKey, PreferenceKind.Int),
        (CoreManager.MoneySaveKey, PreferenceKind.Int),
        (CoreManager.FirstSessionKey, PreferenceKind.Int),
        (LevelManager.LastRandomLevelIndexKey, PreferenceKind.Int),
        (LevelManager.LastRandomLevelWonKey, PreferenceKind.Int),
    ];

    /// <summary>Where the level of the upgrade track <paramref name="identifier"/> is stored.</summary>
    public static string LevelKey(string identifier) => identifier + "_level";

    /// <summary>A stored value of the wheel named <paramref name="wheelName"/>.</summary>
    public static string WheelKey(string wheelName, string suffix) => "Spinner_" + wheelName + "_data" + suffix;
}
