/*
 * Checks the debug panel by clicking its buttons by name, then reading the label, the core and the
 * recorded events. Plus, minus and Go work on the label's text, which holds the chosen level,
 * while Win and Lose end the running game. The reset test registers its own scene in the build
 * list, from which the reset builds it again.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Services;

public sealed class DebugPanelTests
{
    [Fact]
    public void The_label_starts_at_the_stored_level_and_the_buttons_choose_and_go()
    {
        var scene = new LifecycleScene(c => c.autoStart = false);
        scene.Core.SetLevel(4);
        var panel = DebugPanelBuilder.Build(scene.Engine);
        scene.Step();
        Assert.Equal("4", panel.debugLevelLabel!.Content);

        // The clicks take the label from 4 to 6 and back to 5; the core's change to level 5 is
        // raised by Go.
        Click(scene.Engine, "+");
        Click(scene.Engine, "+");
        Click(scene.Engine, "-");
        Assert.Equal("5", panel.debugLevelLabel.Content);

        scene.Core.StartGame();
        scene.Raised.Clear();
        Click(scene.Engine, "Go");

        // Go wins the running game first and then sets the chosen level; the exact list rules out
        // a second level change.
        Assert.Equal(["OnGameWin (running)", "OnGameEnded (running)", "OnLevelChanged 5"], scene.Raised);
        Assert.Equal(5, scene.Core.Level);
    }

    [Theory]
    [InlineData("level")]
    [InlineData("")]
    [InlineData("2.5")]
    public void A_label_that_is_no_whole_number_makes_the_buttons_do_nothing(string label)
    {
        var scene = new LifecycleScene(c => c.autoStart = false);
        var panel = DebugPanelBuilder.Build(scene.Engine);
        scene.Step();
        panel.debugLevelLabel!.Content = label;
        // Forgets the events of the start-up, so whatever is recorded from here on comes from the
        // clicks.
        scene.Raised.Clear();

        Click(scene.Engine, "+");
        Click(scene.Engine, "-");
        Click(scene.Engine, "Go");

        Assert.Equal(label, panel.debugLevelLabel.Content);
        Assert.Empty(scene.Raised);
    }

    [Fact]
    public void The_win_and_lose_buttons_end_the_running_game()
    {
        var scene = new LifecycleScene(c => c.autoStart = false);
        DebugPanelBuilder.Build(scene.Engine);
        scene.Step();

        scene.Core.StartGame();
        Click(scene.Engine, "Win");
        scene.Core.StartGame();
        Click(scene.Engine, "Lose");

        Assert.Contains("OnGameWin (running)", scene.Raised);
        Assert.Contains("OnGameLost (running)", scene.Raised);
        Assert.False(scene.Core.IsGameStarted);
    }

    [Fact]
    public void A_reset_clears_the_store_and_rebuilds_the_scene_without_winning_the_game()
    {
        var engine = TestEngine.Create().Engine;
        var sink = (Tovrin.Platform.Logging.MemoryLogSink)engine.Log.Sinks[0];
        var wins = 0;
        // The builder runs on the first load and again on the reset; both action managers count
        // into the same variable, so a win in either scene would show.
        engine.Scenes.AddToBuild(new SceneDefinition("main", _ =>
        {
            engine.CreateObject("actions").Add<ActionManager>().OnGameWin.Subscribe(() => wins++);
            engine.CreateObject("input").Add<TouchInputRoot>();
            engine.CreateObject("core").Add<CoreManager>().autoStart = false;
            DebugPanelBuilder.Build(engine);
        }));
        engine.Scenes.Load(0);
        engine.Step(1f / 60);
        var oldCore = CoreManager.Request()!;
        oldCore.SetLevel(7);
        engine.Preferences.SetFloat("player_money", 40f);
        oldCore.StartGame();

        Click(engine, "Reset");
        engine.Run(2, 1f / 60);

        Assert.Equal(0, wins);
        Assert.Contains("Save data cleared!", sink.Informations);
        Assert.False(engine.Preferences.HasKey("player_money"));
        var newCore = CoreManager.Request()!;
        Assert.NotSame(oldCore, newCore);
        // The old core was at level 7 with a game running; the new one starts from a cleared store
        // and does not start a game by itself.
        Assert.Equal((0, false), (newCore.Level, newCore.IsGameStarted));
        Assert.Equal("0", engine.FindFirst<DebugPanelController>()!.debugLevelLabel!.Content);
    }

    /// <summary>
    /// Single fails when no button or more than one has the name, and Click must return true, so a
    /// test cannot pass on a click that did not land.
    /// </summary>
    private static void Click(Engine engine, string caption) =>
        Assert.True(engine.FindAll<Button>().Single(b => b.Name == caption + " Button").Click());
}
