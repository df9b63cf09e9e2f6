/*
 * Plays one long session through the real interface of GameFlowScene and checks screens, texts,
 * pressable cards, haptics and the event log at each stage. Every step builds on the board and
 * money left by the one before, so the order of presses and waits matters. The path is a spin, one
 * purchase of each upgrade, a won level, then a lost and restarted one.
 */
using Tovrin.Platform.Haptics;

namespace WheelGame.Tests;

public sealed class GameFlowTests : IDisposable
{
    // Two prize-2 slices on a board of four; the first board pays each of its two needles the prize under it.
    private readonly GameFlowScene _game = new(2, 1, 2, 1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_scripted_session_runs_through_the_screens_texts_buttons_and_reports()
    {
        // Prices and the income factor are compared as text, so the number format has to be fixed.
        using var _ = new CultureScope("en-US");
        _game.Start();
        Assert.Equal("start tutorial", _game.Showing);
        Assert.Equal(("LV.1", "5"), (_game.LevelShown, _game.MoneyShown));

        _game.TapTheWheel();
        Assert.Equal("in-game tutorial", _game.Showing);
        Assert.Equal("income board slice merge", _game.Enabled);

        // A right swipe below the centre, 2.5 s, no extra place: both needles end over a prize-2 slice.
        _game.Wheel.Random.EnqueueFloats(2.5f).EnqueueInts(0, 0);
        _game.Wheel.Swipe(300f, -200f);
        Assert.Equal("in-game", _game.Showing);
        Assert.Equal(string.Empty, _game.Enabled);
        _game.Wheel.Run(2.6f);
        // Two needles over prize 2 add 2 × 2 to the 5 held at the start.
        Assert.Equal("9", _game.MoneyShown);
        Assert.Equal("income board slice merge", _game.Enabled);

        _game.Press(_game.Ui.IncomeButton.Button!);
        Assert.Equal(("7", "3$", "x2.2"), (_game.MoneyShown, _game.Ui.IncomeButton.costText!.Content, _game.Ui.IncomeButton.helperText!.Content));

        _game.Press(_game.Ui.SliceButton.Button!);
        Assert.Equal(string.Empty, _game.Enabled);
        // Long enough for the slice to land; until then no card can be pressed. The board becomes
        // 2, 2, 2, 1.
        _game.Wheel.Run(0.3f);
        Assert.Equal("income board slice merge", _game.Enabled);

        _game.Press(_game.Ui.MergeButton.Button!);
        Assert.Equal(string.Empty, _game.Enabled);
        _game.Wheel.Run(0.6f);
        // The merge leaves 2, 4, 1, 1, which holds no pair to fuse, so its card stays disabled.
        Assert.Equal("income board slice", _game.Enabled);

        _game.Press(_game.Ui.BoardButton.Button!);
        Assert.Equal(("1", string.Empty), (_game.MoneyShown, _game.Enabled));
        Assert.Equal(6, _game.Wheel.Spinner.BoardState.Count);

        _game.Core.WinGame();
        Assert.Equal("end win", _game.Showing);

        _game.Press(_game.Ui.NextLevelButton);
        Assert.Equal(("start", "LV.2"), (_game.Showing, _game.LevelShown));

        _game.TapTheWheel();
        _game.Core.LostGame();
        Assert.Equal("end fail", _game.Showing);

        _game.Press(_game.Ui.RestartButton);
        // A restart after a loss keeps the level number.
        Assert.Equal(("start", "LV.2"), (_game.Showing, _game.LevelShown));
        Assert.Equal([HapticPreset.Success, HapticPreset.Failure], _game.Haptics);
        Assert.Empty(_game.Wheel.Sink.Errors);

        // The list is exact, so an event sent twice or out of order fails the test too.
        Assert.Equal(
            [
                "social_initialized", "app_activated", "analytics_initialized",
                "gameplay_started", "level_started level=1",
                "design_event id=Player:Upgrade:Income value=1.0", "design_event id=Player:Board:Slice",
                "design_event id=Player:Board:Merge", "design_event id=Player:Upgrade:Board value=1.0",
                "level_completed level=1",
                "gameplay_started", "level_started level=2", "level_failed level=2",
            ],
            _game.EventLines);
    }
}
