/*
 * Supplies the words GameUiBuilder.Build writes into its labels while laying out the screens; a
 * property left unset, or a null instance passed to Build, gives the English defaults.
 */
namespace WheelGame.Interface;

/// <summary>The words the game's screens show; the app fills them from its content.</summary>
public sealed class GameUiTexts
{
    public string TapToStart { get; init; } = "Tap to start";

    public string SwipeToSpin { get; init; } = "Swipe to spin";

    public string LevelComplete { get; init; } = "Level complete!";

    public string LevelFailed { get; init; } = "Out of luck";

    public string NextLevel { get; init; } = "Next level";

    public string Restart { get; init; } = "Try again";

    /// <summary>
    /// Card label only: the card's object is named from its UpgradeType, so translating this word
    /// does not rename it.
    /// </summary>
    public string Income { get; init; } = "Income";

    public string Board { get; init; } = "Board";

    public string Slice { get; init; } = "Slice";

    public string Merge { get; init; } = "Merge";
}
