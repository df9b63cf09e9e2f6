/*
 * Checks the game's screens in a headless engine: the layout of the cards, taps that buy, the end
 * panel's buttons, and the punch and pop motions. The constructor sets up the scene, the input,
 * the lifecycle core and the interface, then runs the first frame. xUnit makes a new instance for
 * each case, so no money, level or screen state carries over. The tests that need a running game
 * start it themselves through the core.
 */
using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Ui;
using WheelGame.Interface;

namespace WheelGame.Tests;

public sealed class GameUiTests
{
    private readonly GameScene _scene = new();
    private readonly CoreManager _core;
    private readonly GameUi _ui;

    public GameUiTests()
    {
        _scene.Engine.CreateObject("input").Add<TouchInputRoot>();
        _scene.Engine.CreateObject("actions").Add<ActionManager>();
        _core = _scene.Engine.CreateObject("core").Add<CoreManager>();
        // Switched off before the first frame, so the game waits for StartGame and a test can look
        // at or change the state before it.
        _core.autoStart = false;
        _ui = GameUiBuilder.Build(_scene.Engine);
        _scene.Player.Money = 1000f;
        _scene.Wheel.SliceAnswer = true;
        _scene.Wheel.MergeAnswer = true;
        _scene.Start();
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    public void The_four_cards_sit_side_by_side_inside_the_bottom_panel_at_any_portrait_size(int width, int height)
    {
        _scene.Engine.Screen.Resize(width, height);
        var screen = new UiRect(Vector2.Zero, new Vector2(width, height));
        var rects = _ui.UpgradeButtons.Select(button => button.Find<Image>()!.ScreenRect).ToArray();

        for (var i = 0; i < rects.Length; i++)
        {
            Assert.True(screen.Contains(rects[i].Min) && screen.Contains(rects[i].Max), $"card {i} leaves the screen");
            // Y grows upwards from the bottom edge: on a screen 1920 high, a card's top may reach
            // 422.4 at most.
            Assert.True(rects[i].Max.Y <= height * 0.22f, $"card {i} reaches above the bottom panel");
            // Four cards side by side can have at most 25 % of the width each; the bound of 18 %
            // (194.4 of 1080) leaves room for gaps.
            Assert.True(rects[i].Width > width * 0.18f, $"card {i} is too narrow to read");
            if (i > 0)
            {
                Assert.True(rects[i - 1].Max.X < rects[i].Min.X, $"cards {i - 1} and {i} overlap");
            }
        }
    }

    [Fact]
    public void A_tap_on_a_card_buys_its_track_and_the_card_shows_the_next_price()
    {
        // Prices are compared as text, so the culture is fixed for the length of the test.
        using var _ = new CultureScope("en-US");
        _core.StartGame();
        var card = _ui.IncomeButton;
        var before = card.costText!.Content;

        Tap(card.Find<Image>()!.ScreenRect.Center);

        Assert.Equal(1, _scene.Player.incomeUpgrade!.Level);
        Assert.NotEqual(before, card.costText.Content);
        Assert.Equal(_scene.Player.incomeUpgrade.CostDisplay, card.costText.Content);
    }

    [Fact]
    public void Cards_on_the_panel_hidden_at_start_show_their_prices_and_states_as_soon_as_the_game_starts()
    {
        using var _ = new CultureScope("en-US");
        _scene.Player.Money = 0f;

        // No frame between the start of the game and the look at the cards.
        _core.StartGame();

        Assert.All(_ui.UpgradeButtons, card => Assert.Equal(_scene.Player.GetUpgrade(card.upgradeType)!.CostDisplay, card.costText!.Content));
        Assert.All(_ui.UpgradeButtons, card => Assert.False(card.Button!.interactable));
    }

    [Fact]
    public void The_end_panel_buttons_drive_the_lifecycle_core()
    {
        _core.StartGame();
        _core.WinGame();
        Assert.True(_ui.EndScreen.winPanel!.IsActive);

        Tap(_ui.NextLevelButton.Find<Image>()!.ScreenRect.Center);

        Assert.Equal(1, _core.Level);
        Assert.False(_ui.EndScreen.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Purchases_and_arriving_money_punch_and_the_end_panel_pops_unless_motion_is_reduced(bool reduced)
    {
        _ui.SetReducedMotion(reduced);
        _core.StartGame();
        var card = _ui.IncomeButton.Transform;
        var money = _ui.MoneyText.Transform;
        var panel = _ui.EndScreen.uiObjects[1].Transform;


        // The cards start once the in-game screen first shows them.
        _scene.Engine.Step(1f / 60);
        // Called directly instead of through Tap, whose two frames would run part of the punch
        // before the four counted ones.
        _ui.IncomeButton.OnButtonClick();
        _scene.Hub.OnMoneyReachedPipeExit.Raise();
        _scene.Engine.Run(4, 1f / 60);
        // One line covers both cases: with full motion the scale must have passed 1.01, with
        // reduced motion it must not have.
        Assert.Equal(!reduced, card.LocalScale.X > 1.01f);
        Assert.Equal(!reduced, money.LocalScale.X > 1.01f);

        _core.WinGame();
        _scene.Engine.Run(4, 1f / 60);
        Assert.Equal(!reduced, panel.LocalScale.X < 0.99f);

        // Another half second is enough for the motions to end, and both scales must then be
        // exactly 1 in either case.
        _scene.Engine.Run(30, 1f / 60);
        Assert.Equal((1f, 1f), (money.LocalScale.X, panel.LocalScale.X));
    }

    private void Tap(Vector2 position)
    {
        // Press and release each get their own frame, so the input is seen going down and then up.
        _scene.Engine.Input.PressFinger(1, position);
        _scene.Engine.Step(1f / 60);
        _scene.Engine.Input.ReleaseFinger(1, position);
        _scene.Engine.Step(1f / 60);
    }
}
