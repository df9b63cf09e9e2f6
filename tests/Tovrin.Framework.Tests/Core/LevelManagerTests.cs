/*
 * Tests how LevelManager picks, loads and clears levels: in stored order, cycling through a tail,
 * at random, or in an order sent as a remote funnel. LevelScene builds the manager with a number
 * of levels named "level 0" upwards and takes the remote settings as JSON; Loads records each
 * load, while Spawned shows what now stands under the level root. Saved values, random draws and
 * catalogue changes must be in place before Start, because the first load uses them. After that
 * the core's level changes drive further loads.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

namespace Tovrin.Framework.Tests.Core;

public sealed class LevelManagerTests
{
    private const string NoLevels = "There is no level assigned to level manager. You have to assign level data to run the game.";

    [Fact]
    public void The_stored_level_loads_a_frame_after_start_up_and_each_load_starts_the_next_game_a_frame_later()
    {
        var scene = new LevelScene();
        scene.Engine.Preferences.SetInt(CoreManager.LevelSaveKey, 1);
        var core = scene.Core!;

        // The sequence is one frame for start-up, a second for the load and a third for the start
        // of the game.
        scene.Start(frames: 1);
        Assert.Empty(scene.Loads);
        scene.Step();
        Assert.Equal(["level 1"], scene.Loads);
        Assert.Equal(["level 1"], scene.Spawned);
        Assert.False(core.IsGameStarted);
        scene.Step();
        Assert.True(core.IsGameStarted);

        core.WinGame();
        core.IncreaseLevel();
        // IncreaseLevel loads within the call, without a frame in between, and the old level's
        // object is gone by then; only the game's start waits for the next Step.
        Assert.Equal(["level 1", "level 2"], scene.Loads);
        Assert.Equal(["level 2"], scene.Spawned);
        scene.Step();
        Assert.True(core.IsGameStarted);

        // With a level manager the restart itself starts nothing: one load, one start.
        core.LostGame();
        core.ReloadLevel();
        scene.Step();
        Assert.True(core.IsGameStarted);
        Assert.Equal(["level 1", "level 2", "level 2"], scene.Loads);
        Assert.Empty(scene.Sink.Entries);
    }

    /// <summary>
    /// Past the end the index is repeatStart + (level - count) mod (count - repeatStart). With 10
    /// levels repeating from 3 the tail has 7 entries: level 16 gives 3 + 6 = 9 and level 17 wraps
    /// back to 3. A tail of one entry, as in the last row, repeats that level.
    /// </summary>
    [Theory]
    [InlineData(3, 1, new[] { 3, 4, 5 }, new[] { 1, 2, 1 })]
    [InlineData(10, 3, new[] { 10, 16, 17 }, new[] { 3, 9, 3 })]
    [InlineData(3, 0, new[] { 3, 4, 5, 6 }, new[] { 0, 1, 2, 0 })]
    [InlineData(3, 2, new[] { 3, 4 }, new[] { 2, 2 })]
    public void Past_the_end_the_tail_from_the_repeat_index_cycles(int count, int repeatStart, int[] levels, int[] entries)
    {
        // In this raw string single braces are JSON text and double braces insert a value.
        var scene = new LevelScene(count, $$"""{"repeatStartLevelIndex": {{repeatStart}}}""");
        scene.Start();

        foreach (var level in levels)
        {
            scene.Core!.SetLevel(level);
        }

        // Skip(1) leaves out the load made at start-up.
        Assert.Equal(entries.Select(e => "level " + e), scene.Loads.Skip(1));
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void A_level_index_below_the_end_wraps_into_the_tail_when_the_repeat_order_is_asked_for()
    {
        var scene = new LevelScene(10, """{"repeatStartLevelIndex": 1}""");
        scene.Start();
        scene.Core!.SetLevel(2);

        // The call bypasses the normal choice of level. Level 2 of 10 gives 2 - 10 = -8, which
        // modulo the tail of 9 is 1, and adding the start index 1 gives 2.
        scene.Manager.LoadRepeatLevel();

        // A remainder taking the dividend's sign would point at index -7.
        Assert.Equal("level 2", scene.Manager.ActiveLevelData!.levelName);
    }

    /// <summary>
    /// A stored level that was not won is replayed and the draw ignored. After a win the draw runs
    /// over the other levels, and a draw at or above the old index moves up by one: with 1 left out
    /// of three, draw 1 gives 2 and draw 0 gives 0. A lone level has to repeat in spite of the win.
    /// Stored indexes that name no level, such as -1 or 5 of 3, count as no earlier pick.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 3, 2, 2)]
    [InlineData(1, false, 3, 0, 1)]
    [InlineData(1, true, 3, 1, 2)]
    [InlineData(1, true, 3, 0, 0)]
    [InlineData(0, true, 1, 0, 0)]
    [InlineData(5, false, 3, 1, 1)]
    public void Random_levels_replay_until_won_and_never_repeat_right_after_a_win(
        int storedIndex, bool storedWon, int count, int draw, int expected)
    {
        var scene = new LevelScene(count);
        scene.Engine.Preferences.SetInt(LevelManager.LastRandomLevelIndexKey, storedIndex);
        scene.Engine.Preferences.SetInt(LevelManager.LastRandomLevelWonKey, storedWon ? 1 : 0);
        // A saved level equal to the count is the first one past the end, which is what brings the
        // random choice into play.
        scene.Engine.Preferences.SetInt(CoreManager.LevelSaveKey, count);
        scene.Random.EnqueueInts(draw);

        scene.Start();

        Assert.Equal(["level " + expected], scene.Loads);
        Assert.Equal(expected, scene.Manager.LastRandomLevelIndex);
        // Picking a level clears the won flag, also in the rows that stored it as true, so the new
        // level is replayed until it is won.
        Assert.False(scene.Manager.LastRandomLevelWon);
    }

    [Fact]
    public void A_win_marks_the_random_level_and_the_next_pick_leaves_it_out()
    {
        var scene = new LevelScene(2, """{"repeatStartLevelIndex": -5}""");
        scene.Engine.Preferences.SetInt(CoreManager.LevelSaveKey, 2);
        // The first draw picks level 1 of two. After the win only level 0 is left to choose from,
        // so the second draw of 0 gives level 0. The invalid repeat index is reported at each
        // pick, hence two equal warnings.
        scene.Random.EnqueueInts(1, 0);
        scene.Start();

        scene.Core!.WinGame();
        Assert.True(scene.Manager.LastRandomLevelWon);
        scene.Core.IncreaseLevel();

        Assert.Equal(["level 1", "level 0"], scene.Loads);
        Assert.Equal(
            ["Repeat start level index -5 is below -1; levels are picked at random", "Repeat start level index -5 is below -1; levels are picked at random"],
            scene.Sink.Warnings);
    }

    /// <summary>
    /// The index is passed as text so that rows can hold fractions and numbers beyond the range of
    /// int. With three levels, 0 to 2 name a start of the tail and -1 asks for random levels;
    /// anything else warns and falls back to random.
    /// </summary>
    [Theory]
    [InlineData("3", "Repeat start level index 3 is past the last level (there are 3 levels, the last index is 2); levels are picked at random")]
    [InlineData("99", "Repeat start level index 99 is past the last level (there are 3 levels, the last index is 2); levels are picked at random")]
    [InlineData("1e12", "Repeat start level index 1E+12 is past the last level (there are 3 levels, the last index is 2); levels are picked at random")]
    [InlineData("-1e12", "Repeat start level index -1E+12 is below -1; levels are picked at random")]
    [InlineData("1.5", "Repeat start level index 1.5 is not a whole number; levels are picked at random")]
    public void A_repeat_index_that_names_no_level_of_the_tail_is_reported_and_random_levels_are_played(string index, string warning)
    {
        var scene = new LevelScene(3, "{\"repeatStartLevelIndex\": " + index + "}");
        scene.Engine.Preferences.SetInt(CoreManager.LevelSaveKey, 3);
        scene.Random.EnqueueInts(1);

        scene.Start();

        Assert.Equal(["level 1"], scene.Loads);
        Assert.Equal(1, scene.Manager.LastRandomLevelIndex);
        Assert.Equal([warning], scene.Sink.Warnings);
    }

    [Fact]
    public void The_default_repeat_index_picks_random_levels_without_a_warning()
    {
        var scene = new LevelScene(3, """{"repeatStartLevelIndex": -1}""");
        scene.Engine.Preferences.SetInt(CoreManager.LevelSaveKey, 3);
        scene.Random.EnqueueInts(2);

        scene.Start();

        Assert.Equal(["level 2"], scene.Loads);
        Assert.Empty(scene.Sink.Warnings);
    }

    /// <summary>
    /// The columns are the funnel, the expected level order, the warnings and the errors. A funnel
    /// may be a JSON object or a string containing one. Levels it does not name are dropped, and
    /// unknown keys are skipped with a warning; a null key prints as nothing. If no key matches, or
    /// the list is missing or malformed, the designed order stays.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> Funnels => new()
    {
        { """{"levelKeys": ["level 2", "level 0"]}""", ["level 2", "level 0"], [], [] },
        { "\"{\\\"levelKeys\\\": [\\\"level 1\\\"]}\"", ["level 1"], [], [] },
        { """{"levelKeys": ["level 2", "hills", "level 0"]}""", ["level 2", "level 0"], ["There is no level defined with key hills"], [] },
        {
            """{"levelKeys": ["hills", null]}""", ["level 0", "level 1", "level 2"],
            ["There is no level defined with key hills", "There is no level defined with key "],
            ["No key of the level funnel names a level; the designed level order is kept"]
        },
        {
            """{"order": ["level 1"]}""", ["level 0", "level 1", "level 2"], [],
            ["The level funnel is not valid (it has no \"levelKeys\" list); the designed level order is kept"]
        },
        { """{"levelKeys": 3}""", ["level 0", "level 1", "level 2"], [], [] },
    };

    [Theory]
    [MemberData(nameof(Funnels))]
    public void The_remote_funnel_orders_the_levels_or_leaves_the_designed_order(string funnel, string[] order, string[] warnings, string[] errors)
    {
        var scene = new LevelScene(3, $$"""{"levelFunnel": {{funnel}}}""");

        // One frame is enough, since the funnel is applied during start-up and the first load
        // comes a frame later.
        scene.Start(frames: 1);

        Assert.Equal(order, scene.Manager.Levels.Select(l => l.levelName));
        Assert.Equal(order.Length, scene.Manager.NumberOfTotalLevels);
        Assert.Equal(warnings, scene.Sink.Warnings);
        // This row leaves its errors column empty because only the opening of the message is
        // compared; the reason in brackets is not pinned down.
        if (funnel == """{"levelKeys": 3}""")
        {
            Assert.StartsWith("The level funnel is not valid (", Assert.Single(scene.Sink.Errors), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(errors, scene.Sink.Errors);
        }
    }

    [Fact]
    public void The_funnel_takes_the_first_of_two_levels_of_one_name_and_refuses_a_catalogue_with_a_nameless_level()
    {
        var twice = new LevelScene(2, """{"levelFunnel": {"levelKeys": ["twin"]}}""");
        var first = LevelScene.Named("twin");
        twice.Manager.AllLevels = [first, LevelScene.Named("twin")];
        twice.Start(frames: 1);
        Assert.Same(first, Assert.Single(twice.Manager.Levels));
        Assert.Equal(["Level name twin is used more than once; the first one is used"], twice.Sink.Warnings);

        var nameless = new LevelScene(2, """{"levelFunnel": {"levelKeys": ["level 0"]}}""");
        nameless.Manager.AllLevels = [LevelScene.Named("level 0"), LevelScene.Named("")];
        nameless.Start(frames: 1);
        // One nameless level makes the whole funnel fail, although its key "level 0" exists, so
        // both levels remain. The error ends in a space because the name it prints is empty.
        Assert.Equal(2, nameless.Manager.Levels.Length);
        Assert.Equal(["There is not defined key for level "], nameless.Sink.Errors);
    }

    [Fact]
    public void An_empty_funnel_leaves_no_levels_and_the_manager_removes_itself()
    {
        // An empty list is a valid funnel and really leaves nothing to play, unlike a list of
        // unknown keys, which keeps the designed order.
        var scene = new LevelScene(3, """{"levelFunnel": {"levelKeys": []}}""");

        scene.Start();

        Assert.Equal([NoLevels], scene.Sink.Errors);
        Assert.False(scene.Manager.SceneObject.IsAlive());
        Assert.Empty(scene.Loads);
        Assert.False(scene.Core!.IsGameStarted);
    }

    [Fact]
    public void A_negative_level_index_loads_level_zero_with_a_warning()
    {
        var scene = new LevelScene();
        scene.Start();

        scene.Core!.SetLevel(-2);

        // The first entry is the start-up load, the second the answer to index -2.
        Assert.Equal(["level 0", "level 0"], scene.Loads);
        Assert.Equal(["Level index -2 is negative; level 0 is loaded"], scene.Sink.Warnings);
    }

    [Fact]
    public void Without_a_lifecycle_core_the_first_level_loads_after_the_warning()
    {
        var scene = new LevelScene(withCore: false);

        scene.Start();

        Assert.Equal(["level 0"], scene.Loads);
        Assert.Equal(["There is no instance of CoreManager in the scene"], scene.Sink.Warnings);
    }

    [Fact]
    public void A_new_level_clears_every_object_under_the_level_root_first()
    {
        var scene = new LevelScene();
        scene.Start();
        // This object was not loaded by the manager; standing under its transform is enough for it
        // to be cleared.
        scene.Engine.CreateObject("leftover", scene.Manager.Transform);

        scene.Manager.LoadLevel(2);

        Assert.Equal(["level 2"], scene.Spawned);
    }

    [Fact]
    public void While_authoring_a_hand_placed_level_is_announced_and_kept()
    {
        var scene = new LevelScene();
        // The editor flag and the object under the level root must both be there before Start for
        // the manager to enter design mode.
        scene.Engine.Application.IsInAuthoringEditor = true;
        scene.Engine.CreateObject("hand placed", scene.Manager.Transform);

        scene.Start();
        scene.Core!.WinGame();
        scene.Core.IncreaseLevel();

        Assert.True(scene.Manager.InDesignMode);
        // The load is announced once without level data, recorded as "(none)". IncreaseLevel adds
        // no second entry, and even ClearLoadedLevel leaves the hand-placed object standing.
        Assert.Equal(["(none)"], scene.Loads);
        Assert.Equal(["hand placed"], scene.Spawned);
        scene.Manager.ClearLoadedLevel();
        Assert.Single(scene.Spawned);
    }

    [Fact]
    public void A_destroyed_manager_stops_following_level_changes()
    {
        var scene = new LevelScene();
        scene.Start();
        var listeners = scene.Actions.OnLevelChanged.Count;

        scene.Manager.SceneObject.DestroyImmediately();

        // Just the manager's own listener goes; the others on the list stay.
        Assert.Equal(listeners - 1, scene.Actions.OnLevelChanged.Count);
    }
}
