using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests;

/// <summary>The real scenes from the shipped content, headless.</summary>
public sealed class ShippedGameFlowTests
{
    [Fact]
    public void The_boot_scene_hands_over_to_a_started_game_behind_an_overlay_that_then_fades()
    {
        var game = new ShippedGame();

        game.Run(0.5f);
        Assert.NotNull(game.Engine.Scenes.FindLoaded(0));
        Assert.True(game.Find<LoadingScreen>().IsShown, "the main scene starts under the splash while the boot scene stays");

        game.RunPastBoot();

        Assert.Null(game.Engine.Scenes.FindLoaded(0));
        Assert.Equal("Main", game.Engine.Scenes.ActiveScene.Name);
        Assert.True(game.Find<CoreManager>().IsGameStarted);
        Assert.True(game.Find<InGameUIController>().IsActive);
        Assert.False(game.Find<LoadingScreen>().IsShown);
        Assert.All(game.Find<LoadingScreen>().SceneObject.FindAllInDescendants<Graphic>(), graphic => Assert.False(graphic.catchesPointer));
        Assert.Empty(game.Log.Warnings);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_cards_show_the_prices_of_the_shipped_tracks()
    {
        var game = new ShippedGame();
        game.RunPastBoot();

        var buttons = game.Engine.FindAll<PurchaseButton>();

        Assert.Equal([UpgradeType.Income, UpgradeType.Board, UpgradeType.Slice, UpgradeType.Merge], buttons.Select(b => b.Type));
        foreach (var button in buttons)
        {
            Assert.Equal(button.Upgrade!.CostDisplay, button.costText!.Content);
        }
    }
}
