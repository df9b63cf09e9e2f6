using Tovrin.Framework.Ui;
using Tovrin.Platform.Ui;
using WheelGame.Money;

namespace WheelGame.Interface;

/// <summary>The parts of the game's interface that the app and tests reach after <see cref="GameUiBuilder"/> made them.</summary>
public sealed class GameUi
{
    public const float CardPunch = 0.06f;
    public const float MoneyPunch = 0.1f;
    public const float PopDuration = 0.3f;
    public const float HintAmplitude = 260f;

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

    /// <summary>
    /// Reduced motion: no punches, the end panel shown at full size at once, the swipe hint standing still. The
    /// same information stays on the screen.
    /// </summary>
    public void SetReducedMotion(bool reduced)
    {
        var all = Canvas.SceneObject;
        foreach (var punch in all.FindAllInDescendants<Punch>(includeInactive: true))
        {
            punch.amount = reduced ? 0f : punch.SceneObject.Find<UpgradeButton>() is null ? MoneyPunch : CardPunch;
        }

        foreach (var pop in all.FindAllInDescendants<PopIn>(includeInactive: true))
        {
            pop.duration = reduced ? 0f : PopDuration;
        }

        foreach (var hint in all.FindAllInDescendants<SwipeHint>(includeInactive: true))
        {
            hint.amplitude = reduced ? 0f : HintAmplitude;
        }
    }
}
