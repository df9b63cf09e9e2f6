/*
 * Pins the names, order and argument types of the actions that ActionManager lists when the scene
 * also holds the hub. No frame is run, so the list must be available before anything starts.
 */
using Tovrin.Framework.Core;

namespace WheelGame.Tests;

public sealed class HubActionNamesTests
{
    [Fact]
    public void The_hub_events_follow_the_ten_lifecycle_actions_in_declaration_order()
    {
        var scene = new GameScene();
        var actions = scene.Engine.CreateObject("actions").Add<ActionManager>();

        var names = actions.GetActionNames();

        // Ten lifecycle actions come first, then the thirteen of the hub from OnSpinStart on;
        // inserting or reordering one breaks this list.
        Assert.Equal(
            [
                "OnGameStarted", "OnGameEnded", "OnNewLevelLoaded", "OnGameLost", "OnGameWin", "OnGameRestarted",
                "OnLevelChanged", "OnMoneyChanged", "OnPerformanceDropMid", "OnPerformanceDropLow",
                "OnSpinStart", "OnSpinEnd", "UpgradeIncome", "UpgradeBoard", "Slice", "OnSliceComplete", "OnSliceCancel",
                "Merge", "OnMergeComplete", "OnMergeCancel", "OnPrizeEarned", "OnPlayerMoneyChanged", "OnMoneyReachedPipeExit",
            ],
            names);
        Assert.Equal(EventTypes.Void, actions.GetActionType("OnSpinStart"));
        Assert.Equal(EventTypes.Int, actions.GetActionType("UpgradeBoard"));
    }
}
