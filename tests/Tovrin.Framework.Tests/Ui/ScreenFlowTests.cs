/*
 * Drives the four stock screens and the core through whole rounds in a headless ScreenScene and
 * checks which screens show after each move. xUnit makes a new instance for each test, so no scene
 * or log entry carries over between them. The constructor plays one frame, and the tests then load
 * levels, tap, or call the core and the screens directly. Results are read from Showing, which
 * joins the names of the active screens and end panels in a fixed order, and from the error log,
 * where refused calls appear.
 */
using Tovrin.Framework.Ui;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Tests.Ui;

public sealed class ScreenFlowTests
{
    private readonly ScreenScene _scene = new();

    /// <summary>
    /// One frame lets the UI root initialise the screens under its canvas, so they are already
    /// listening when a test loads a level or starts the game.
    /// </summary>
    public ScreenFlowTests() => _scene.Step();

    [Fact]
    public void The_screens_follow_a_won_level_to_the_next_one()
    {
        _scene.Levels.LoadLevel(_scene.TutorialLevel);
        Assert.Equal("start", _scene.Showing);

        _scene.Tap(ScreenScene.Elsewhere);
        Assert.True(_scene.Core.IsGameStarted);
        Assert.Equal("in-game tutorial", _scene.Showing);

        _scene.Core.WinGame();
        Assert.Equal("end win", _scene.Showing);

        _scene.End.NextLevel();
        // NextLevel raises the index from 0 to 1 and hides the end screen. The scene has automatic
        // loading off, so nothing shows until the test loads the second level itself.
        Assert.Equal(1, _scene.Core.Level);
        Assert.Equal(string.Empty, _scene.Showing);

        _scene.Levels.LoadLevel(_scene.PlainLevel);
        _scene.Tap(ScreenScene.Elsewhere);
        Assert.Equal("in-game", _scene.Showing);
        Assert.Empty(_scene.Sink.Errors);
    }

    [Fact]
    public void A_screen_initialised_a_second_time_is_refused_and_reacts_to_the_game_only_once()
    {
        var actions = _scene.Actions;
        // A screen that subscribed again would raise one of these counts, even if its doubled
        // reaction left no visible trace.
        CallbackList[] lists = [actions.OnGameStarted, actions.OnGameWin, actions.OnGameLost, actions.OnNewLevelLoaded];
        var before = lists.Select(list => list.Count).ToArray();

        foreach (var screen in new UIElement[] { _scene.Start, _scene.InGame, _scene.End, _scene.Tutorial })
        {
            screen.Initialize();
        }

        Assert.Equal(before, lists.Select(list => list.Count));
        // One error for each of the four screens in the loop.
        Assert.Equal(4, _scene.Sink.Errors.Count);
    }

    [Fact]
    public void A_loss_shows_the_fail_panel_keeps_the_tutorial_and_a_restart_keeps_the_level()
    {
        _scene.Levels.LoadLevel(_scene.TutorialLevel);
        _scene.Core.StartGame();

        _scene.Core.LostGame();
        Assert.Equal("end tutorial fail", _scene.Showing);

        _scene.End.RestartLevel();
        _scene.Levels.LoadLevel(_scene.TutorialLevel);
        Assert.Equal(0, _scene.Core.Level);
        Assert.Equal("start tutorial", _scene.Showing);
    }

    [Fact]
    public void A_tap_on_a_control_does_not_start_the_game_and_a_tap_elsewhere_starts_it_once()
    {
        _scene.Levels.LoadLevel(_scene.PlainLevel);

        // Shown twice, as a second level load would: the screen must still listen only once.
        _scene.Start.Activate();
        _scene.Tap(ScreenScene.OnSettings);
        Assert.False(_scene.Core.IsGameStarted);

        _scene.Tap(ScreenScene.Elsewhere);
        _scene.Tap(ScreenScene.Elsewhere);

        Assert.True(_scene.Core.IsGameStarted);
        Assert.Empty(_scene.Sink.Errors);
    }

    [Fact]
    public void Next_level_during_a_game_hides_the_end_screen_and_the_core_refuses()
    {
        _scene.Levels.LoadLevel(_scene.PlainLevel);
        _scene.Core.StartGame();
        // Calling the screen's own LevelWin, not the core's WinGame, brings up the end screen
        // while the core still counts the game as running. That is the state in which NextLevel
        // must be refused.
        _scene.End.LevelWin();

        _scene.End.NextLevel();

        Assert.Equal("in-game", _scene.Showing);
        Assert.Equal(0, _scene.Core.Level);
        Assert.Equal(["Gameplay is continuing You can not increase level during a gameplay"], _scene.Sink.Errors);
    }

    [Fact]
    public void The_in_game_screen_initialised_during_a_game_shows_at_once()
    {
        // The game starts before the late screen exists, so it cannot have heard the start event
        // and has to look at the core's state when it is initialised.
        _scene.Core.StartGame();
        var late = _scene.Engine.CreateObject("late").Add<Framework.Ui.InGameUIController>();

        late.Initialize();

        Assert.True(late.IsActive);
    }
}
