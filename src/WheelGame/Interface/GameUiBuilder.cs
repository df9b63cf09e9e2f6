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
    private const float MoneyHalfWidth = 200f;

    // Where the hand sweeps: across the near half of the wheel, from the canvas's middle.
    private const float HintY = -215f;
    private const int HintTrailDots = 5;

    private static readonly Color Ink = new(0.12f, 0.15f, 0.22f);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x2E);
    private static readonly Color PanelNavy = Color.FromBytes(0x1B, 0x2A, 0x4A, 0xD9);

    // Okabe-Ito hues darkened until white text on them reaches 4.5 : 1 also where a small glyph's strokes are
    // thinner than a pixel and never draw full white (about 6 : 1 for the colours themselves).
    private static readonly Color IncomeCard = Color.FromBytes(0x9C, 0x4D, 0x00);
    private static readonly Color BoardCard = Color.FromBytes(0x00, 0x65, 0x9E);
    private static readonly Color SliceCard = Color.FromBytes(0x00, 0x6B, 0x4F);
    private static readonly Color MergeCard = Color.FromBytes(0x96, 0x3C, 0x71);
    private static readonly Color NextGreen = Color.FromBytes(0x00, 0x7A, 0x5A);
    private static readonly Color RetryBlue = Color.FromBytes(0x00, 0x72, 0xB2);
    private static readonly Color EarningsInk = Color.FromBytes(0x1F, 0x26, 0x38);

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
        var earnings = canvasObject.Add<LevelEarnings>();
        var (end, next, restart) = BuildEndScreen(engine, layer, texts, earnings);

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

        // The level ends where the coin of the longest counter begins (the counter's half box, the gap and the
        // coin), so that a long level shrinks to its box rather than run under the coin.
        var level = Label(engine, "Level", bar, "LV.1", 60, TextAlignment.MiddleLeft, Color.White);
        Place(level.RectTransform, Vector2.Zero, new(0.5f, 1f), new(36f, 0f), new(-(MoneyHalfWidth + 8f + 80f + 8f), 0f));
        var levelText = level.SceneObject.Add<LevelText>();
        levelText.prefix = "LV.";

        // The number is centred in the bar in a box between the level and the pause button; the coin keeps just
        // left of its first digit, however many digits it has. The box leaves the coin room clear of the level
        // even at the largest text size, where a long number shrinks to it.
        var money = Label(engine, "Money", bar, "0", 84, TextAlignment.MiddleCenter, Color.White);
        Place(money.RectTransform, new(0.5f, 0f), new(0.5f, 1f), new(-MoneyHalfWidth, 0f), new(MoneyHalfWidth, 0f));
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
        var prompt = TextKey.Mark(Label(engine, "Tap Prompt", screen.Transform, texts.TapToStart, 72, TextAlignment.MiddleCenter, Color.White), "tapToStart");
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

        (UpgradeType Type, string Label, string Key, string Icon, Color Color)[] tracks =
        [
            (UpgradeType.Income, texts.Income, "income", "icon:income", IncomeCard),
            (UpgradeType.Board, texts.Board, "board", "icon:board", BoardCard),
            (UpgradeType.Slice, texts.Slice, "slice", "icon:slice", SliceCard),
            (UpgradeType.Merge, texts.Merge, "merge", "icon:merge", MergeCard),
        ];
        // Each card takes an equal share of the panel's width, so that four always fit, however narrow the screen.
        var cards = new UpgradeButton[tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            cards[i] = Card(engine, panel, tracks[i].Type, (tracks[i].Label, tracks[i].Key), tracks[i].Icon, tracks[i].Color, i, tracks.Length);
        }

        return (screen, cards);
    }

    private static UpgradeButton Card(Engine engine, Transform panel, UpgradeType type, (string Text, string Key) label, string iconSprite, Color color, int index, int count)
    {
        const float inset = 20f;
        const float halfGap = 9f;
        var left = index == 0 ? inset : halfGap;
        var right = index == count - 1 ? inset : halfGap;
        // Named by the track, not by its words, which change with the language.
        var card = Panel(engine, type + " Button", panel, new((float)index / count, 0f), new((float)(index + 1) / count, 1f), new(left, inset), new(-right, -inset), color, "rounded:36");
        MakeButton(card);
        card.SceneObject.Add<Punch>().amount = GameUi.CardPunch;

        var icon = Panel(engine, "Icon", card, new(0.5f, 1f), new(0.5f, 1f), new(-44f, -110f), new(44f, -22f), Color.White, iconSprite);
        icon.SceneObject.Find<Image>()!.catchesPointer = false;
        var name = TextKey.Mark(Label(engine, "Label", card, label.Text, 46, TextAlignment.MiddleCenter, Color.White), label.Key);
        Place(name.RectTransform, new(0f, 1f), new(1f, 1f), new(8f, -172f), new(-8f, -114f));

        // The helper line shows from the first frame, also before the track's first purchase (LV.0, x1.0): a
        // card that grows a line once bought looks unfinished. What the first purchase shows is the chip behind it.
        var helperHolder = Panel(engine, "Helper Chip", card, new(0f, 1f), new(1f, 1f), new(22f, -222f), new(-22f, -176f), new Color(1f, 1f, 1f, 0.16f), "pill").SceneObject;
        helperHolder.Find<Image>()!.catchesPointer = false;
        var helper = Label(engine, "Helper Text", card, string.Empty, 42, TextAlignment.MiddleCenter, Color.White);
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

        // A hand sweeps across the near half of the wheel, the way a swipe spins it, leaving a trail of dots;
        // a dark rim round the white hand makes it read on light and dark slices alike. The caption sits in the
        // open band between the wheel and the cards, clear of every needle.
        var hint = engine.CreateObject("Swipe Hint", holder.Transform);
        Fill(hint.Add<RectTransform>());
        var trail = new List<RectTransform>();
        for (var i = 0; i < HintTrailDots; i++)
        {
            var size = 46f - (i * 6f);
            var dot = Panel(engine, "Trail " + (i + 1), hint.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-size / 2f, HintY - (size / 2f)), new(size / 2f, HintY + (size / 2f)), new Color(0.06f, 0.1f, 0.24f, 0.5f - (i * 0.08f)), "circle");
            dot.SceneObject.Find<Image>()!.catchesPointer = false;
            trail.Add(dot.SceneObject.Find<RectTransform>()!);
        }

        var finger = engine.CreateObject("Finger", hint.Transform);
        Place(finger.Add<RectTransform>(), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-100f, HintY - 190f), new(100f, HintY + 10f));
        var rim = Panel(engine, "Hand Rim", finger.Transform, Vector2.Zero, Vector2.One, new(-10f, -10f), new(10f, 10f), new Color(0.06f, 0.1f, 0.24f, 0.92f), "icon:hand");
        rim.SceneObject.Find<Image>()!.catchesPointer = false;
        var hand = Panel(engine, "Hand", finger.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.White, "icon:hand");
        hand.SceneObject.Find<Image>()!.catchesPointer = false;
        var sweep = finger.Add<SwipeHint>();
        sweep.trail = trail;

        var caption = TextKey.Mark(Label(engine, "Caption", hint.Transform, texts.SwipeToSpin, 72, TextAlignment.MiddleCenter, Color.White), "swipeToSpin");
        Place(caption.RectTransform, new(0f, 0f), new(1f, 0f), new(Margin, BottomPanelHeight + 14f), new(-Margin, BottomPanelHeight + 118f));
        screen.uiObjects.Add(hint.Find<RectTransform>()!);
        return screen;
    }

    private static (EndUIController Screen, Button Next, Button Restart) BuildEndScreen(Engine engine, Transform layer, GameUiTexts texts, LevelEarnings earnings)
    {
        var screen = engine.CreateObject("End Screen", layer).Add<EndUIController>();
        Fill(screen.SceneObject.FindOrAdd<RectTransform>());

        // The dim catches taps, so nothing under the panel reacts while it is up.
        var dim = Panel(engine, "Dim", screen.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.05f, 0.12f, 0.6f), string.Empty);
        var panel = Panel(engine, "End Panel", screen.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-440f, -430f), new(440f, 430f), Color.White, "rounded:64");
        panel.SceneObject.Add<PopIn>();

        // Confetti falls once over the whole screen, panel and all, on a win; it has passed by the time the
        // earnings have counted up.
        var confetti = Panel(engine, "Confetti", screen.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.White, "icon:confetti");
        confetti.SceneObject.Find<Image>()!.catchesPointer = false;
        var shower = confetti.SceneObject.Add<ConfettiShower>();
        screen.uiObjects.Add(dim.SceneObject.Find<RectTransform>()!);
        screen.uiObjects.Add(panel.SceneObject.Find<RectTransform>()!);
        screen.uiObjects.Add(confetti.SceneObject.Find<RectTransform>()!);

        var (win, next) = EndFace(engine, panel, "Win Panel", (texts.LevelComplete, "levelComplete"), (texts.NextLevel, "nextLevel"), NextGreen, earnings, won: true);
        next.Clicked.AddListener(screen.NextLevel);
        var (fail, restart) = EndFace(engine, panel, "Fail Panel", (texts.LevelFailed, "levelFailed"), (texts.Restart, "restart"), RetryBlue, earnings, won: false);
        restart.Clicked.AddListener(screen.RestartLevel);
        shower.onlyWith = win;

        screen.winPanel = win;
        screen.failPanel = fail;
        win.SetActive(false);
        fail.SetActive(false);
        return (screen, next, restart);
    }

    // A face of the end panel: a badge (three stars for a win, a calm wheel for a loss), the title, the level's
    // earnings counting up beside a coin, and the one button that goes on.
    private static (SceneObject Face, Button Button) EndFace(Engine engine, Transform panel, string name, (string Text, string Key) title, (string Text, string Key) action, Color color, LevelEarnings earnings, bool won)
    {
        var face = engine.CreateObject(name, panel);
        Fill(face.Add<RectTransform>());
        if (won)
        {
            for (var i = -1; i <= 1; i++)
            {
                var lift = i == 0 ? 30f : 0f;
                var size = i == 0 ? 190f : 150f;
                var star = Panel(engine, "Star", face.Transform, new(0.5f, 1f), new(0.5f, 1f), new((i * 190f) - (size / 2f), -60f - size + lift), new((i * 190f) + (size / 2f), -60f + lift), Gold, "icon:star");
                star.SceneObject.Find<Image>()!.catchesPointer = false;
                star.SceneObject.Add<PopIn>().startScale = 0.2f;
            }
        }
        else
        {
            var badge = Panel(engine, "Badge", face.Transform, new(0.5f, 1f), new(0.5f, 1f), new(-90f, -250f), new(90f, -70f), RetryBlue, "icon:wheel");
            badge.SceneObject.Find<Image>()!.catchesPointer = false;
        }

        var heading = TextKey.Mark(Label(engine, "Title", face.Transform, title.Text, 84, TextAlignment.MiddleCenter, Ink), title.Key);
        Place(heading.RectTransform, new(0f, 1f), new(1f, 1f), new(40f, -400f), new(-40f, -270f));

        var sum = Label(engine, "Earnings", face.Transform, "+0$", 84, TextAlignment.MiddleCenter, EarningsInk);
        Place(sum.RectTransform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(-360f, -130f), new(360f, -10f));
        sum.SceneObject.Add<EarningsCountUp>().earnings = earnings;

        var card = Panel(engine, "Button", face.Transform, new(0.5f, 0f), new(0.5f, 0f), new(-280f, 70f), new(280f, 220f), color, "rounded:40");
        var button = MakeButton(card);
        card.SceneObject.Add<Punch>().amount = GameUi.CardPunch;
        var label = TextKey.Mark(Label(engine, "Label", card, action.Text, 60, TextAlignment.MiddleCenter, Color.White), action.Key);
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
