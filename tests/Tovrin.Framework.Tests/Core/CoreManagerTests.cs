/*
 * Tests CoreManager's game state: which transitions it accepts, what it raises and in which order,
 * how it keeps money and level, when games start by themselves, and how it gates input and reports
 * frame times. LifecycleScene supplies the engine and the core, and records raised actions in
 * Raised and log entries in Sink. The two transition theories pick their call by name from
 * Operations and begin from SceneAtLevelTwoWithMoney, which clears both records so that only the
 * tested call shows up.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;

namespace Tovrin.Framework.Tests.Core;

public sealed class CoreManagerTests
{
    private const string AlreadyStarted = "Game is already started. You can not start the game after it is started already";
    private const string DuringGameplay = "Gameplay is continuing You can not increase level during a gameplay";

    /// <summary>
    /// Attribute arguments must be constants and cannot hold delegates, so the rows name an
    /// operation and this table supplies the call.
    /// </summary>
    private static readonly Dictionary<string, Action<CoreManager>> Operations = new()
    {
        ["StartGame"] = c => c.StartGame(),
        ["WinGame"] = c => c.WinGame(),
        ["LostGame"] = c => c.LostGame(),
        ["IncreaseLevel"] = c => c.IncreaseLevel(),
        ["ReloadLevel"] = c => c.ReloadLevel(),
        ["SetLevel(3)"] = c => c.SetLevel(3),
    };

    /// <summary>
    /// Each row puts the game in the state that forbids the operation: a start while running, a win
    /// or loss while idle, a level change by IncreaseLevel or ReloadLevel while running.
    /// </summary>
    [Theory]
    [InlineData(true, "StartGame", AlreadyStarted)]
    [InlineData(false, "WinGame", "Gameplay is not started you can not trigger win game action")]
    [InlineData(false, "LostGame", "Gameplay is not started you can not trigger lost game action")]
    [InlineData(true, "IncreaseLevel", DuringGameplay)]
    [InlineData(true, "ReloadLevel", DuringGameplay)]
    public void Refused_transitions_log_and_leave_state_store_and_lists_alone(bool running, string operation, string error)
    {
        var scene = SceneAtLevelTwoWithMoney(running);
        // The counts are taken before the call, so a refused operation that adds or drops a
        // listener shows up in the comparison at the end.
        var listenerCounts = ListenerCounts(scene.Actions);

        Operations[operation](scene.Core);

        Assert.Equal([error], scene.Sink.Errors);
        Assert.Empty(scene.Raised);
        Assert.Equal(running, scene.Core.IsGameStarted);
        Assert.Equal((2, 5), (scene.Core.Level, scene.Core.Money));
        Assert.Equal(listenerCounts, ListenerCounts(scene.Actions));
    }

    /// <summary>
    /// The word in brackets is the state listeners see while the action is raised. StartGame raises
    /// before the flag is set, so they see idle; WinGame and LostGame clear it after both their
    /// actions, so they see running. SetLevel is accepted during a game, unlike IncreaseLevel. No
    /// frame is stepped, so a start due in a later frame does not show in runningAfter.
    /// </summary>
    [Theory]
    [InlineData(false, "StartGame", true, 2, new[] { "OnGameStarted (idle)" })]
    [InlineData(true, "WinGame", false, 2, new[] { "OnGameWin (running)", "OnGameEnded (running)" })]
    [InlineData(true, "LostGame", false, 2, new[] { "OnGameLost (running)", "OnGameEnded (running)" })]
    [InlineData(false, "IncreaseLevel", false, 3, new[] { "OnLevelChanged 3" })]
    [InlineData(false, "ReloadLevel", false, 2, new[] { "OnLevelChanged 2", "OnGameRestarted (idle)" })]
    [InlineData(true, "SetLevel(3)", true, 3, new[] { "OnLevelChanged 3" })]
    public void Accepted_transitions_raise_in_order_with_listeners_seeing_the_state_before(
        bool running, string operation, bool runningAfter, int levelAfter, string[] raised)
    {
        var scene = SceneAtLevelTwoWithMoney(running);

        Operations[operation](scene.Core);

        Assert.Equal(raised, scene.Raised);
        Assert.Equal((runningAfter, levelAfter), (scene.Core.IsGameStarted, scene.Core.Level));
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void Money_is_spent_only_when_covered_and_earned_in_either_direction()
    {
        var scene = SceneAtLevelTwoWithMoney(running: false);

        // The balance is 5: spending 6 is refused without raising anything, spending exactly 5 is
        // allowed and leaves 0. EarnMoney has no such check, so -4 takes the stored balance below
        // zero.
        Assert.False(scene.Core.SpendMoney(6));
        Assert.Empty(scene.Raised);
        Assert.True(scene.Core.SpendMoney(5));
        scene.Core.EarnMoney(-4);

        Assert.Equal(["OnMoneyChanged 0", "OnMoneyChanged -4"], scene.Raised);
        Assert.Equal(-4, scene.Engine.Preferences.GetInt(CoreManager.MoneySaveKey));
        Assert.Empty(scene.Sink.Entries);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Destroying_the_core_keeps_the_store_only_with_auto_save(bool autoSave, bool kept)
    {
        var scene = new LifecycleScene(c => c.autoSave = autoSave);
        scene.Engine.Preferences.SetFloat("player_money", 12f);

        scene.Core.SceneObject.DestroyImmediately();

        // Without auto save the key is deleted as the core is destroyed; with it the value
        // survives.
        Assert.Equal(kept, scene.Engine.Preferences.HasKey("player_money"));
    }

    [Fact]
    public void Without_a_level_manager_games_start_a_frame_after_start_up_and_after_each_level_change()
    {
        var scene = new LifecycleScene();

        // The first frame only warns about the missing level manager, and the game starts in the
        // second. Later level changes need a single frame, because start-up is over by then.
        scene.Step();
        Assert.False(scene.Core.IsGameStarted);
        Assert.Equal(["There is no instance of LevelManager in the scene"], scene.Sink.Warnings);
        scene.Step();
        Assert.True(scene.Core.IsGameStarted);

        scene.Core.WinGame();
        scene.Core.IncreaseLevel();
        Assert.False(scene.Core.IsGameStarted);
        scene.Step();
        Assert.True(scene.Core.IsGameStarted);
        Assert.Empty(scene.Sink.Errors);

        // A reload raises both the level change and the restart: two starts are asked for, one is refused.
        scene.Core.WinGame();
        scene.Core.ReloadLevel();
        scene.Step();
        Assert.True(scene.Core.IsGameStarted);
        Assert.Equal([AlreadyStarted], scene.Sink.Errors);
        // The three starts are the one after start-up, the one after IncreaseLevel and the one
        // after ReloadLevel; the refused request raised nothing.
        Assert.Equal(3, scene.Raised.Count(r => r.StartsWith("OnGameStarted", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_auto_start_no_game_starts_by_itself()
    {
        var scene = new LifecycleScene(c => c.autoStart = false);

        scene.Step(3);
        scene.Core.IncreaseLevel();
        scene.Step(3);

        Assert.False(scene.Core.IsGameStarted);
        Assert.NotNull(AdaptivePerformance.Request());
    }

    [Fact]
    public void Input_gating_lets_fingers_through_only_during_a_game()
    {
        var scene = new LifecycleScene(c => c.allowInputOnlyInGameplay = true);
        var input = scene.Engine.Input;

        // Input is suspended before the test steps a frame or starts a game, so the gate is closed
        // from the outset and not just after a first game.
        Assert.True(input.IsSuspended);
        scene.Core.StartGame();
        Assert.False(input.IsSuspended);
        scene.Core.LostGame();
        Assert.True(input.IsSuspended);
        Assert.Equal(0, scene.Engine.Application.VsyncInterval);
        Assert.Equal(ScreenOrientation.Portrait, scene.Engine.Screen.Orientation);
    }

    [Fact]
    public void A_scene_without_touch_input_is_reported_and_otherwise_works()
    {
        // The default is read from a fresh Application, so the test proves that the value was left
        // alone without fixing a number. With touch input present the core sets it to 0, as the
        // test above shows.
        var engineDefaultSync = new Application().VsyncInterval;
        var scene = new LifecycleScene(c => c.allowInputOnlyInGameplay = true, withInputRoot: false);

        scene.Core.StartGame();

        Assert.Equal(["There is no touch input service in the scene; input gating and vertical sync are left as they are"], scene.Sink.Errors);
        Assert.Equal(engineDefaultSync, scene.Engine.Application.VsyncInterval);
        Assert.True(scene.Core.IsGameStarted);
    }

    [Theory]
    [InlineData(0.02f, "20.0 ms.<color=green>  (50 fps)</color>")]
    [InlineData(0.025f, "25.0 ms.<color=orange>  (40 fps)</color>")]
    [InlineData(0.05f, "50.0 ms.<color=red>  (20 fps)</color>")]
    public void Stats_colour_only_the_frame_rate(float smoothed, string lastLine)
    {
        var scene = new LifecycleScene();
        scene.Core.StartGame();
        // The value is set directly and no frame is stepped afterwards, so smoothing cannot alter
        // it. The line shows it times 1000 and its reciprocal: 0.025 gives 25.0 ms and 40 fps.
        scene.Core.FpsDeltaTime = smoothed;

        Assert.Equal("v 1.0\nGame Started: True\n" + lastLine, scene.Core.GetStats());
    }

    [Fact]
    public void The_frame_time_is_smoothed_from_real_time()
    {
        var scene = new LifecycleScene();
        // At time scale 0 scaled time stands still, so a result above zero can come only from real
        // time. Each frame moves the value a tenth of the way to the new one: 0 to 0.01, then 0.01
        // + 0.09 × 0.1 = 0.019.
        scene.Engine.Time.TimeScale = 0f;

        scene.Engine.Step(0.1f);
        scene.Engine.Step(0.1f);

        Assert.Equal(0.019f, scene.Core.FpsDeltaTime, 6);
    }

    /// <summary>
    /// The null row writes nothing, and the flag then reads true just as for a stored 1.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_first_session_flag_reads_true_only_for_exactly_one(int? stored, bool expected)
    {
        var scene = new LifecycleScene();
        if (stored is { } value)
        {
            scene.Engine.Preferences.SetInt(CoreManager.FirstSessionKey, value);
        }

        Assert.Equal(expected, scene.Core.IsFirstSession);
    }

    private static LifecycleScene SceneAtLevelTwoWithMoney(bool running)
    {
        var scene = new LifecycleScene();
        scene.Core.SetLevel(2);
        scene.Core.EarnMoney(5);
        if (running)
        {
            scene.Core.StartGame();
        }

        // Clearing comes last, because setting the level, earning money and starting the game all
        // raise actions themselves.
        scene.Raised.Clear();
        scene.Sink.Clear();
        return scene;
    }

    private static int[] ListenerCounts(ActionManager actions) =>
    [
        actions.OnGameStarted.Count, actions.OnGameEnded.Count, actions.OnNewLevelLoaded.Count, actions.OnGameLost.Count,
        actions.OnGameWin.Count, actions.OnGameRestarted.Count, actions.OnLevelChanged.Count, actions.OnMoneyChanged.Count,
    ];
}
