/*
 * Builds one canvas of UI objects and hands back what the caller must wire up. Build is the entry
 * point: it creates the canvas, then runs one private builder per screen and the top bar, each
 * hanging its own object under the canvas root. On the way the builders append to PurchaseButtons
 * and set PauseButton, so both are useful only once Build has returned. Elements are made through
 * UiKit and placed by UiPlacement, whose anchors count from the parent's bottom left corner. Each
 * screen's controller receives the rectangles it works on through its uiObjects list.
 */
using System.Numerics;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Juice;

namespace WheelGame.Desktop.Scenes;

/// <summary>
/// Lays out the game's interface on a portrait canvas of 1080 x 1920 that scales with the window's height:
/// the top bar (level, money, pause), the four screens that follow the game (start, in-game with the purchase
/// cards, end with its win and fail panels, tutorial), and the overlay the main scene starts under.
/// </summary>
public sealed class MainUiBuilder(Engine engine, ScreenTexts texts)
{
    public const float TopBarHeight = 150f;
    /// <summary>
    /// Height of the panel's top edge above the canvas bottom, not the panel's own height: the
    /// panel starts 16 units up, so it is 384 tall. The start prompt and the swipe hint are placed
    /// from this value and move with it.
    /// </summary>
    public const float BottomPanelHeight = 400f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly Engine _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    private readonly ScreenTexts _texts = texts ?? throw new ArgumentNullException(nameof(texts));

    /// <summary>The purchase buttons in the order income, board, slice, merge.</summary>
    public List<PurchaseButton> PurchaseButtons { get; } = [];

    /// <summary>The pause button of the top bar.</summary>
    public Button? PauseButton { get; private set; }

    /// <summary>
    /// Call it once per builder: the purchase list is appended to and never cleared, so a second
    /// call would leave eight buttons in it, and PauseButton would point at the newer canvas.
    /// </summary>
    public Canvas Build()
    {
        var canvas = _engine.CreateObject("UI").Add<Canvas>();
        canvas.matchHeight = 1f;
        canvas.SceneObject.Add<UIManager>();
        var root = canvas.Transform;
        BuildStartScreen(root);
        BuildInGameScreen(root);
        BuildEndScreen(root);
        BuildTutorialScreen(root);
        BuildTopBar(root);
        return canvas;
    }

    private void BuildStartScreen(Transform root)
    {
        var screen = _engine.CreateObject("Start Screen", root).Add<StartUIController>();
        // The prompt is centred 490 units above the bottom and is 110 tall, so it spans 435 to 545
        // and clears the purchase panel's top edge at 400.
        var prompt = UiKit.Label(_engine, screen.Transform, "Tap To Start", _texts["tapToStart"],
            UiPlacement.At(new Vector2(0.5f, 0f), new Vector2(0f, BottomPanelHeight + 90f), new Vector2(900f, 110f)), 72, UiKit.Paper);
        screen.uiObjects.Add(prompt.RectTransform);
    }

    private void BuildInGameScreen(Transform root)
    {
        var screen = _engine.CreateObject("In-Game Screen", root).Add<InGameUIController>();
        var panel = UiKit.Panel(_engine, screen.Transform, "Bottom Panel",
            new UiPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(16f, 16f), new Vector2(-16f, BottomPanelHeight)), GameLook.Bar, UiKit.Rounded + ":48");
        // The cards are children of this panel, so the panel alone is registered.
        screen.uiObjects.Add(panel.RectTransform);

        // This order sets both the cards' places from left to right and the order of
        // PurchaseButtons.
        UpgradeType[] tracks = [UpgradeType.Income, UpgradeType.Board, UpgradeType.Slice, UpgradeType.Merge];
        const float gap = 14f;
        for (var i = 0; i < tracks.Length; i++)
        {
            // The cast avoids integer division, which would give 0 for every card. For i = 1 the
            // card runs from 0.25 to 0.5 of the panel; the gap is taken off both sides, so
            // neighbours stand 28 units apart.
            var low = i / (float)tracks.Length;
            var high = (i + 1) / (float)tracks.Length;
            var placement = new UiPlacement(new Vector2(low, 0f), new Vector2(high, 1f), new Vector2(gap, 24f), new Vector2(-gap, -24f));
            PurchaseButtons.Add(BuildCard(panel.Transform, tracks[i], placement));
        }
    }

    /// <summary>
    /// Every card shares the coloured panel, the label and the price box; the track then decides
    /// which component drives it. From the bottom up, the price takes 0 to 0.3 of the height, the
    /// glyph or helper text 0.32 to 0.66, and the label the rest.
    /// </summary>
    private PurchaseButton BuildCard(Transform parent, UpgradeType track, UiPlacement placement)
    {
        // The enum name also serves as the text key in lower case, Income becoming "income", so
        // renaming a member needs a matching key in the texts.
        var name = track.ToString();
        var card = UiKit.Panel(_engine, parent, name + " Card", placement, GameLook.TrackColor(track), UiKit.Rounded + ":36");
        var button = card.SceneObject.Add<Button>();
        button.targetGraphic = card;
        var label = _texts[name.ToLowerInvariant()];
        UiKit.Label(_engine, card.Transform, "Label", label, new UiPlacement(new Vector2(0f, 0.66f), Vector2.One, new Vector2(8f, 0f), new Vector2(-8f, -10f)), 48, UiKit.Paper);
        // It ignores the pointer so that a press on the price still reaches the card's button.
        var priceBox = UiKit.Panel(_engine, card.Transform, "Price Box", new UiPlacement(Vector2.Zero, new Vector2(1f, 0.3f), new Vector2(14f, 16f), new Vector2(-14f, 0f)), GameLook.Card, UiKit.Pill, catchesPointer: false);
        var cost = UiKit.Label(_engine, priceBox.Transform, "Cost", string.Empty, UiPlacement.Fill(6f), 48, UiKit.Ink);

        if (track == UpgradeType.Merge)
        {
            var merge = card.SceneObject.Add<MergeButton>();
            merge.costText = cost;
            UiKit.Label(_engine, card.Transform, "Glyph", "+", new UiPlacement(new Vector2(0f, 0.32f), new Vector2(1f, 0.66f), Vector2.Zero, Vector2.Zero), 96, UiKit.Paper);
            return merge;
        }

        var upgrade = card.SceneObject.Add<UpgradeButton>();
        upgrade.upgradeType = track;
        upgrade.costText = cost;
        upgrade.showHelperText = true;
        var helperHolder = UiKit.Group(_engine, card.Transform, "Helper", new UiPlacement(new Vector2(0f, 0.32f), new Vector2(1f, 0.66f), new Vector2(8f, 0f), new Vector2(-8f, 0f)));
        upgrade.helperTextHolder = helperHolder.Transform;
        upgrade.helperText = UiKit.Label(_engine, helperHolder.Transform, "Helper Text", string.Empty, UiPlacement.Fill(), 56, UiKit.Paper);
        return upgrade;
    }

    private void BuildEndScreen(Transform root)
    {
        var screen = _engine.CreateObject("End Screen", root).Add<EndUIController>();
        // Unlike the decorative panels, this one keeps the default of catching the pointer, over
        // the whole canvas.
        var dim = UiKit.Panel(_engine, screen.Transform, "Dim", UiPlacement.Fill(), GameLook.Dim, sprite: string.Empty);
        var card = UiKit.Panel(_engine, screen.Transform, "End Card", UiPlacement.At(Centre, new Vector2(0f, 60f), new Vector2(860f, 620f)), GameLook.Card, UiKit.Rounded + ":56");
        card.SceneObject.Add<PopIn>();
        screen.uiObjects.Add(dim.RectTransform);
        screen.uiObjects.Add(card.RectTransform);
        // Both panels fill the same card, so they lie on top of each other; the controller tells
        // them apart by these two fields.
        screen.winPanel = EndPanel(card.Transform, "Win", _texts["levelComplete"], _texts["nextLevel"], GameLook.Go, screen.NextLevel);
        screen.failPanel = EndPanel(card.Transform, "Fail", _texts["levelFailed"], _texts["restart"], GameLook.Stop, screen.RestartLevel);
    }

    private SceneObject EndPanel(Transform card, string name, string title, string action, Tovrin.Platform.Rendering.Color color, Action clicked)
    {
        var panel = UiKit.Group(_engine, card, name + " Panel", UiPlacement.Fill());
        UiKit.Label(_engine, panel.Transform, "Title", title, new UiPlacement(new Vector2(0f, 0.55f), Vector2.One, new Vector2(30f, 0f), new Vector2(-30f, -40f)), 96, UiKit.Ink);
        UiKit.TextButton(_engine, panel.Transform, name + " Button", action, new UiPlacement(new Vector2(0.12f, 0f), new Vector2(0.88f, 0.4f), new Vector2(0f, 60f), new Vector2(0f, -20f)), color, clicked, 64);
        return panel.SceneObject;
    }

    private void BuildTutorialScreen(Transform root)
    {
        var screenObject = _engine.CreateObject("Tutorial Screen", root);
        var screen = screenObject.Add<TutorialUIController>();
        screenObject.Add<TutorialVisible>();
        // The hint spans 420 to 640 units above the bottom, just over the purchase panel.
        var hint = UiKit.Group(_engine, screen.Transform, "Swipe Hint", UiPlacement.At(new Vector2(0.5f, 0f), new Vector2(0f, BottomPanelHeight + 130f), new Vector2(900f, 220f)));
        screen.uiObjects.Add(hint);
        UiKit.Label(_engine, hint.Transform, "Swipe Text", _texts["swipeToSpin"], new UiPlacement(new Vector2(0f, 0f), new Vector2(1f, 0.45f), Vector2.Zero, Vector2.Zero), 64, UiKit.Paper);
        var hand = UiKit.Panel(_engine, hint.Transform, "Hand", UiPlacement.At(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(90f, 90f)), UiKit.Paper.WithAlpha(0.92f), UiKit.Circle, catchesPointer: false);
        hand.SceneObject.Add<SwipeHint>();
    }

    private void BuildTopBar(Transform root)
    {
        // The offsets hang the bar 16 units below the top edge, from -166 to -16, which leaves it
        // exactly TopBarHeight tall.
        var bar = UiKit.Panel(_engine, root, "Top Bar", new UiPlacement(new Vector2(0f, 1f), Vector2.One, new Vector2(16f, -TopBarHeight - 16f), new Vector2(-16f, -16f)), GameLook.Bar, UiKit.Rounded + ":40", catchesPointer: false);
        var level = UiKit.Label(_engine, bar.Transform, "Level", "LV.1", new UiPlacement(Vector2.Zero, new Vector2(0.28f, 1f), new Vector2(30f, 0f), Vector2.Zero), 60, UiKit.Paper, TextAlignment.MiddleLeft);
        level.SceneObject.Add<LevelText>().prefix = "LV.";

        // The coin ends 148 units left of the centre and the money box begins at 150, so shift
        // both together.
        UiKit.Panel(_engine, bar.Transform, "Coin", UiPlacement.At(Centre, new Vector2(-190f, 0f), new Vector2(84f, 84f)), GameLook.Gold, UiKit.Circle, catchesPointer: false);
        var money = UiKit.Label(_engine, bar.Transform, "Money", "0", UiPlacement.At(Centre, new Vector2(40f, 0f), new Vector2(380f, 120f)), 84, UiKit.Paper);
        money.SceneObject.Add<PlayerMoneyText>();

        // TextButton throws on a null action, hence the empty one; a listener can be added through
        // PauseButton.
        var pause = UiKit.TextButton(_engine, bar.Transform, "Pause Button", "II", UiPlacement.At(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(110f, 110f)), GameLook.Neutral, static () => { }, 52);
        // TextButton puts its Image on the button's own object, so the lookup finds one; the
        // circle replaces the rounded shape set there.
        pause.SceneObject.Find<Image>()!.sprite = UiKit.Circle;
        PauseButton = pause;
    }
}
