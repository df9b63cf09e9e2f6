using Tovrin.Framework.Ui;
using Tovrin.Platform.Ui;

namespace WheelGame;

/// <summary>The parts of the game's interface that the app and tests reach after <see cref="GameUiBuilder"/> made them.</summary>
public sealed class GameUi
{
    public required Canvas Canvas { get; init; }

    public required UIManager Root { get; init; }

    public required StartUIController StartScreen { get; init; }

    public required InGameUIController InGameScreen { get; init; }

    public required TutorialUIController TutorialScreen { get; init; }

    public required EndUIController EndScreen { get; init; }

    public required LevelText LevelText { get; init; }

    public required PlayerMoneyText MoneyText { get; init; }

    /// <summary>The pause button at the right of the top bar; the app binds what it does.</summary>
    public required Button PauseButton { get; init; }

    public required UpgradeButton IncomeButton { get; init; }

    public required UpgradeButton BoardButton { get; init; }

    public required UpgradeButton SliceButton { get; init; }

    public required UpgradeButton MergeButton { get; init; }

    public required Button NextLevelButton { get; init; }

    public required Button RestartButton { get; init; }

    public IReadOnlyList<UpgradeButton> UpgradeButtons => [IncomeButton, BoardButton, SliceButton, MergeButton];
}
