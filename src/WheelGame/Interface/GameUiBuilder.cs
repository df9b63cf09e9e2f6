using System.Numerics;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Money;

namespace WheelGame.Interface;

/// <summary>
/// Lays out the game's interface on a portrait canvas of 1080 × 1920 units that scales with the window's
/// height: a top bar with the level, the money and a pause button; the four purchase cards in a bottom panel
/// (the in-game screen); the tap prompt (start screen); the swipe hint (tutorial screen); and the end panel that
/// pops in over a dimmed scene with its win and fail faces. Shapes are named sprites the window draws
/// ("rounded:R" corners of radius R, "pill", "circle").
/// </summary>
public static class GameUiBuilder
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private const float TopBarHeight = 160f;
    private const float BottomPanelHeight = 420f;
    private const float Margin = 24f;

    private static readonly Color Ink = new(0.12f, 0.15f, 0.22f);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x2E);
    private static readonly Color PanelNavy = Color.FromBytes(0x1B, 0x2A, 0x4A, 0xD9);

    // Okabe-Ito hues darkened until white text on them reaches 4.5 : 1.
    private static readonly Color IncomeCard = Color.FromBytes(0xB3, 0x59, 0x00);
    private static readonly Color BoardCard = Color.FromBytes(0x00, 0x72, 0xB2);
    private static readonly Color SliceCard = Color.FromBytes(0x00, 0x7A, 0x5A);
    private static readonly Color MergeCard = Color.FromBytes(0xA8, 0x45, 0x7F);
    private static readonly Color NextGreen = Color.FromBytes(0x00, 0x7A, 0x5A);
    private static readonly Color RetryBlue = Color.FromBytes(0x00, 0x72, 0xB2);

    /// <summary>Builds the interface under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public static GameUi Build(Engine engine, GameUiTexts? texts = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        texts ??= new GameUiTexts();
        var canvasObject = engine.CreateObject("UI", parent);
        var canvas = canvasObject.Add<Canvas>();
        canvas.referenceWidth = ReferenceWidth;
        canvas.referenceHeight = ReferenceHeight;
        canvas.matchHeight = 1f;
        var root = canvasObject.Add<UIManager>();
        var layer = canvasObject.Transform;

        var (levelText, moneyText, pause) = BuildTopBar(engine, layer);
        var start = BuildStartScreen(engine, layer, texts);
        var (inGame, cards) = BuildInGameScreen(engine, layer, texts);
        var tutorial = BuildTutorialScreen(engine, layer, texts);
        var (end, next, restart) = BuildEndScreen(engine, layer, texts);

        return new GameUi
        {
            Canvas = canvas,
            Root = root,
            StartScreen = start,
            InGameScreen = inGame,
            TutorialScreen = tutorial,
            EndScreen = end,
            LevelText = levelText,
            MoneyText = moneyText,
            PauseButton = pause,
            IncomeButton = cards[0],
            BoardButton = cards[1],
            SliceButton = cards[2],
            MergeButton = cards[3],
            NextLevelButton = next,
            RestartButton = restart,
        };
    }

    private static (LevelText Level, PlayerMoneyText Money, Button Pause) BuildTopBar(Engine engine, Transform layer)
    {
        var bar = Panel(engine, "Top Bar", layer, new(0f, 1f), new(1f, 1f), new(Margin, -TopBarHeight), new(-Margin, -Margin), new Color(0f, 0f, 0f, 0.22f), "rounded:40");

        var level = Label(engine, "Level", bar, "LV.1", 60, TextAlignment.MiddleLeft, Color.White);
        Place(level.RectTransform, Vector2.Zero, new(0.3f, 1f), new(36f, 0f), Vector2.Zero);
        var levelText = level.SceneObject.Add<LevelText>();
        levelText.prefix = "LV.";

        // The number is centred in the bar in a box between the level and the pause button; the coin keeps just
        // left of its first digit, however many digits it has.
        var money = Label(engine, "Money", bar, "0", 84, TextAlignment.MiddleCenter, Color.White);
        Place(money.RectTransform, new(0.5f, 0f), new(0.5f, 1f), new(-260f, 0f), new(260f, 0f));
        var moneyText = money.SceneObject.Add<PlayerMoneyText>();
        money.SceneObject.Add<Punch>().amount = GameUi.MoneyPunch;
        money.SceneObject.Add<MoneyArrivalPunch>();
        var coin = Panel(engine, "Coin", bar, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-40f, -40f), new(40f, 40f), Gold, "icon:coin");
        coin.SceneObject.Find<Image>()!.catchesPointer = false;
        coin.SceneObject.Add<CounterCoin>().counter = moneyText;

        var pauseCard = Panel(engine, "Pause", bar, new(1f, 0.5f), new(1f, 0.5f), new(-128f, -48f), new(-32f, 48f), new Color(1f, 1f, 1f, 0.9f), "rounded:24");
        var pause = MakeButton(pauseCard);
        var pauseIcon = Panel(engine, "Icon", pauseCard, Vector2.Zero, Vector2.One, new(22f, 22f), new(-22f, -22f), Ink, "icon:pause");
        pauseIcon.SceneObject.Find<Image>()!.catchesPointer = false;
        return (levelText, moneyText, pause);
    }

    private static StartUIController BuildStartScreen(Engine engine, Transform layer, GameUiTexts texts)
    {
        var screen = engine.CreateObject("Start Screen", layer).Add<StartUIController>();
        Fill(screen.SceneObject.FindOrAdd<RectTransform>());
        var prompt = Label(engine, "Tap Prompt", screen.Transform, texts.TapToStart, 72, TextAlignment.MiddleCenter, Color.White);
        Place(prompt.RectTransform, new(0f, 0f), new(1f, 0f), new(Margin, BottomPanelHeight + 40f), new(-Margin, BottomPanelHeight + 180f));
        screen.uiObjects.Add(prompt.RectTransform);
        return screen;
    }

    private static (InGameUIController Screen, UpgradeButton[] Cards) BuildInGameScreen(Engine engine, Transform layer, GameUiTexts texts)
    {
        var screen = engine.CreateObject("In-Game Screen", layer).Add<InGameUIController>();
        Fill(screen.SceneObject.FindOrAdd<RectTransform>());
        var panel = Panel(engine, "Bottom Panel", screen.Transform, Vector2.Zero, new(1f, 0f), new(Margin, Margin), new(-Margin, BottomPanelHeight), PanelNavy, "rounded:48");
        screen.uiObjects.Add(panel.SceneObject.Find<RectTransform>()!);

        (UpgradeType Type, string Label, string Icon, Color Color)[] tracks =
        [
            (UpgradeType.Income, texts.Income, "icon:income", IncomeCard),
            (UpgradeType.Board, texts.Board, "icon:board", BoardCard),
            (UpgradeType.Slice, texts.Slice, "icon:slice", SliceCard),
            (UpgradeType.Merge, texts.Merge, "icon:merge", MergeCard),
        ];
        // Each card takes an equal share of the panel's width, so that four always fit, however narrow the screen.
        var cards = new UpgradeButton[tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            cards[i] = Card(engine, panel, tracks[i].Type, tracks[i].Label, tracks[i].Icon, tracks[i].Color, i, tracks.Length);
        }

        return (screen, cards);
    }

    private static UpgradeButton Card(Engine engine, Transform panel, UpgradeType type, string label, string iconSprite, Color color, int index, int count)
    {
        const float inset = 20f;
        const float halfGap = 9f;
        var left = index == 0 ? inset : halfGap;
        var right = index == count - 1 ? inset : halfGap;
        var card = Panel(engine, label + " Button", panel, new((float)index / count, 0f), new((float)(index + 1) / count, 1f), new(left, inset), new(-right, -inset), color, "rounded:36");
        MakeButton(card);
        card.SceneObject.Add<Punch>().amount = GameUi.CardPunch;

        var icon = Panel(engine, "Icon", card, new(0.5f, 1f), new(0.5f, 1f), new(-44f, -110f), new(44f, -22f), Color.White, iconSprite);
        icon.SceneObject.Find<Image>()!.catchesPointer = false;
        var name = Label(engine, "Label", card, label, 44, TextAlignment.MiddleCenter, Color.White);
        Place(name.RectTransform, new(0f, 1f), new(1f, 1f), new(8f, -172f), new(-8f, -114f));

        // The helper line shows from the first frame, also before the track's first purchase (LV.0, x1.0): a
        // card that grows a line once bought looks unfinished. What the first purchase shows is the chip behind it.
        var helperHolder = Panel(engine, "Helper Chip", card, new(0f, 1f), new(1f, 1f), new(22f, -222f), new(-22f, -176f), new Color(1f, 1f, 1f, 0.16f), "pill").SceneObject;
        helperHolder.Find<Image>()!.catchesPointer = false;
        var helper = Label(engine, "Helper Text", card, string.Empty, 40, TextAlignment.MiddleCenter, Color.White);
        Place(helper.RectTransform, new(0f, 1f), new(1f, 1f), new(8f, -226f), new(-8f, -172f));

        var pill = Panel(engine, "Price Pill", card, Vector2.Zero, new(1f, 0f), new(14f, 14f), new(-14f, 90f), new Color(1f, 1f, 1f, 0.95f), "pill");
        pill.SceneObject.Find<Image>()!.catchesPointer = false;
        var price = Label(engine, "Price", pill, string.Empty, 44, TextAlignment.MiddleCenter, Ink);
        Place(price.RectTransform, Vector2.Zero, Vector2.One, new(10f, 4f), new(-10f, -4f));

        var button = card.SceneObject.Add<UpgradeButton>();
        button.upgradeType = type;
        button.costText = price;
        button.showHelperText = true;
        button.helperTextHolder = helperHolder.Transform;
        button.helperText = helper;
        return button;
    }

    private static TutorialUIController BuildTutorialScreen(Engine engine, Transform layer, GameUiTexts texts)
    {
        var holder = engine.CreateObject("Tutorial Screen", layer);
        Fill(holder.Add<RectTransform>());
        var screen = holder.Add<TutorialUIController>();
        holder.Add<TutorialVisible>();

        // The caption sits in the open sky above the wheel; the finger sweeps across the wheel's face, a light
        // disc on a dark halo so that it reads on light and dark slices alike.
        var hint = engine.CreateObject("Swipe Hint", holder.Transform);
        Fill(hint.Add<RectTransform>());
        var caption = Label(engine, "Caption", hint.Transform, texts.SwipeToSpin, 72, TextAlignment.MiddleCenter, Color.White);
        Place(caption.RectTransform, new(0f, 0.5f), new(1f, 0.5f), new(Margin, 300f), new(-Margin, 440f));
        var finger = Panel(engine, "Finger", hint.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-60f, -210f), new(60f, -90f), new Color(0.05f, 0.08f, 0.18f, 0.45f), "circle");
        finger.SceneObject.Find<Image>()!.catchesPointer = false;
        finger.SceneObject.Add<SwipeHint>();
        var tip = Panel(engine, "Tip", finger, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-40f, -40f), new(40f, 40f), Color.White, "circle");
        tip.SceneObject.Find<Image>()!.catchesPointer = false;
        screen.uiObjects.Add(hint.Find<RectTransform>()!);
        return screen;
    }

    private static (EndUIController Screen, Button Next, Button Restart) BuildEndScreen(Engine engine, Transform layer, GameUiTexts texts)
    {
        var screen = engine.CreateObject("End Screen", layer).Add<EndUIController>();
        Fill(screen.SceneObject.FindOrAdd<RectTransform>());

        // The dim catches taps, so nothing under the panel reacts while it is up.
        var dim = Panel(engine, "Dim", screen.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.05f, 0.12f, 0.6f), string.Empty);
        var panel = Panel(engine, "End Panel", screen.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-380f, -270f), new(380f, 270f), Color.White, "rounded:56");
        panel.SceneObject.Add<PopIn>();
        screen.uiObjects.Add(dim.SceneObject.Find<RectTransform>()!);
        screen.uiObjects.Add(panel.SceneObject.Find<RectTransform>()!);

        var (win, next) = EndFace(engine, panel, "Win Panel", texts.LevelComplete, texts.NextLevel, NextGreen);
        next.Clicked.AddListener(screen.NextLevel);
        var (fail, restart) = EndFace(engine, panel, "Fail Panel", texts.LevelFailed, texts.Restart, RetryBlue);
        restart.Clicked.AddListener(screen.RestartLevel);
        screen.winPanel = win;
        screen.failPanel = fail;
        win.SetActive(false);
        fail.SetActive(false);
        return (screen, next, restart);
    }

    private static (SceneObject Face, Button Button) EndFace(Engine engine, Transform panel, string name, string title, string action, Color color)
    {
        var face = engine.CreateObject(name, panel);
        Fill(face.Add<RectTransform>());
        var heading = Label(engine, "Title", face.Transform, title, 80, TextAlignment.MiddleCenter, Ink);
        Place(heading.RectTransform, new(0f, 1f), new(1f, 1f), new(40f, -250f), new(-40f, -50f));
        var card = Panel(engine, "Button", face.Transform, new(0.5f, 0f), new(0.5f, 0f), new(-250f, 64f), new(250f, 204f), color, "rounded:36");
        var button = MakeButton(card);
        var label = Label(engine, "Label", card, action, 56, TextAlignment.MiddleCenter, Color.White);
        Fill(label.RectTransform);
        return (face, button);
    }

    private static Button MakeButton(Transform card)
    {
        var button = card.SceneObject.Add<Button>();

        // The window greys a disabled card itself; the tint would dim it twice.
        button.disabledColor = Color.White;
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        return button;
    }

    private static Transform Panel(Engine engine, string name, Transform parent, Vector2 lowerLeftAnchor, Vector2 upperRightAnchor, Vector2 lowerLeftOffset, Vector2 upperRightOffset, Color color, string sprite)
    {
        var panel = engine.CreateObject(name, parent);
        Place(panel.Add<RectTransform>(), lowerLeftAnchor, upperRightAnchor, lowerLeftOffset, upperRightOffset);
        var image = panel.Add<Image>();
        image.color = color;
        image.sprite = sprite;
        return panel.Transform;
    }

    private static Text Label(Engine engine, string name, Transform parent, string content, int fontSize, TextAlignment alignment, Color color)
    {
        var text = engine.CreateObject(name, parent).Add<Text>();
        text.Content = content;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        text.richText = false;
        text.catchesPointer = false;
        return text;
    }

    private static void Fill(RectTransform rect) => Place(rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    private static void Place(RectTransform rect, Vector2 lowerLeftAnchor, Vector2 upperRightAnchor, Vector2 lowerLeftOffset, Vector2 upperRightOffset)
    {
        rect.lowerLeftAnchor = lowerLeftAnchor;
        rect.upperRightAnchor = upperRightAnchor;
        rect.LowerLeftOffset = lowerLeftOffset;
        rect.UpperRightOffset = upperRightOffset;
    }
}
