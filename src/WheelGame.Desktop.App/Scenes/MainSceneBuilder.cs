using System.Globalization;
using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Framework.Helpers.Visuals;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Tweens;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Juice;
using WheelGame.Desktop.Look;
using WheelGame.Desktop.Panels;
using WheelGame.Desktop.Saves;
using WheelGame.Desktop.Settings;
using WheelGame.Economics;
using WheelGame.Events;
using WheelGame.Interface;
using WheelGame.Services;
using WheelGame.Templates;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Scenes;

/// <summary>
/// Lays out the main scene from content: the framework's managers (named actions, lifecycle core, levels), the
/// game's hub, the player with its catalogues, and the four upgrade tracks.
/// </summary>
public sealed class MainSceneBuilder(GameContent content, bool autoplay, bool keepsSaveFiles = true, BotProfile botProfile = BotProfile.Cheapest, int botSeed = 0, CultureInfo? forcedCulture = null)
{
    public const string SceneName = "Main";

    /// <summary>The wheel's object name; its stored places and yaw are kept under keys made from it.</summary>
    public const string WheelName = SaveNames.WheelName;

    /// <summary>
    /// The money pipe in the wheel's frame, mouth first: it leaves the rim on the right, climbs the right side
    /// of the picture and bends left into the money counter at the top, so money visibly travels to the number it grows.
    /// </summary>
    public static readonly IReadOnlyList<Vector3> PipePath =
    [
        new(2.3f, 0.2f, 0.3f),
        new(2.45f, 0.65f, 1.3f),
        new(2.2f, 1.25f, 2.4f),
        new(1.5f, 1.7f, 3.2f),
        new(0.4f, 2.05f, 3.7f),
        new(-0.8f, 2.35f, 3.9f),
    ];

    private readonly GameContent _content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>The build-list entry; objects land in the scene being loaded.</summary>
    public SceneDefinition Definition(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new SceneDefinition(SceneName, _ => Build(engine));
    }

    /// <summary>The slice catalogue as the game's data assets, each kind with its own lit material.</summary>
    public static List<SliceData> SliceAssets(SliceCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return catalogue.Kinds.Select(kind => new SliceData
        {
            prize = kind.Prize,
            layerHeight = kind.LayerHeight,
            material = WheelMaterials.Slice($"Slice {kind.Prize}", kind.Color),
        }).ToList();
    }

    public static List<BoardData> BoardAssets(BoardCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return catalogue.Boards.Select(board => new BoardData
        {
            name = board.Name,
            sliceCount = board.SliceCount,
            needleCount = board.NeedleCount,
        }).ToList();
    }

    /// <summary>The levels as the framework's data assets; a level's object is a marker that gives the scene the level's sky, since the wheel lives in the main scene.</summary>
    public static LevelData[] LevelAssets(LevelCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return [.. catalogue.Levels.Select(level => new LevelData
        {
            levelName = level.Name,
            hasTutorial = level.HasTutorial,
            levelTemplate = new Template(level.Name, marker => marker.Add<LevelSky>().sky = level.Sky ?? GameLook.Sky),
        })];
    }

    private void Build(Engine engine)
    {
        BuildManagers(engine);
        var language = BuildLanguage(engine);
        var player = BuildEconomy(engine);
        var layout = new WheelLayout { Name = WheelName, SpinCurves = _content.Spin.Curves, PipePath = PipePath, NeedleTextDuration = 1.1f };
        var wheel = BuildWheel(engine, player, layout);
        var camera = BuildView(engine, wheel);
        var ui = GameUiBuilder.Build(engine, UiTexts(language.Current!));
        BuildOverlay(engine);
        var keys = BuildControls(engine, ui);
        BuildPanels(engine, ui, keys, wheel, language);
        JuiceBuilder.Build(engine, new JuiceTargets(ui.MoneyText.Transform, camera.Transform, wheel.Transform, layout.NeedleGold, wheel.Rotator));
    }

    private void BuildPanels(Engine engine, GameUi ui, DesktopKeys keys, Spinner wheel, GameLanguage language)
    {
        var settings = engine.CreateObject("Settings").Add<SettingsApplier>();
        var menu = PauseMenuBuilder.Build(engine, language.Current!, keys, settings);
        menu.language = language;
        language.Changed += menu.UseTexts;
        settings.interfaceRoots.AddRange([ui.Canvas.Transform, menu.Transform]);
        if (keepsSaveFiles)
        {
            menu.UseSaves(new SaveTransfer(engine.Preferences, SaveKeys.For(_content.Economy, WheelName, _content.Slices), Path.Combine(engine.DataFolder, "saves"), engine.Log));
        }
        ui.PauseButton.Clicked.AddListener(menu.Toggle);
        var developer = DeveloperPanels.Build(engine, keys);
        SteerPanels(keys, ui, menu, developer);

        var sounds = engine.CreateObject("Sounds").Add<GameSounds>();
        sounds.wheel = wheel;
        sounds.interfaceRoot = ui.Canvas.Transform;
    }

    // The end screens and the panels take the arrows from the wheel; B and Start reach them through the focus controls.
    private static void SteerPanels(DesktopKeys keys, GameUi ui, PauseMenu menu, DeveloperPanels developer)
    {
        keys.panels.AddRange([ui.NextLevelButton.SceneObject, ui.RestartButton.SceneObject]);
        if (developer.debugPanel is { } debug)
        {
            keys.panels.Add(debug);
        }

        var steering = keys.SceneObject.Find<FocusControls>()!;
        steering.OnStartButton.Subscribe(menu.Toggle, menu);
        steering.backHandlers.Add(() =>
        {
            if (!menu.IsOpen)
            {
                return false;
            }

            menu.Back();
            return true;
        });
        steering.backHandlers.Add(developer.CloseDebugPanel);
        menu.controls = steering;
    }

    /// <summary>The screens' words from content.</summary>
    public static GameUiTexts UiTexts(ScreenTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return new GameUiTexts
        {
            TapToStart = texts["tapToStart"],
            SwipeToSpin = texts["swipeToSpin"],
            LevelComplete = texts["levelComplete"],
            LevelFailed = texts["levelFailed"],
            NextLevel = texts["nextLevel"],
            Restart = texts["restart"],
            Income = texts["income"],
            Board = texts["board"],
            Slice = texts["slice"],
            Merge = texts["merge"],
        };
    }

    private Spinner BuildWheel(Engine engine, Player player, WheelLayout layout)
    {
        var spin = _content.Spin;
        var spinner = WheelBuilder.Build(engine, layout);
        spin.ApplyTimingsTo(spinner);
        player.spinner = spinner;
        if (spinner.moneyPipe is { } pipe)
        {
            // Money reaches the counter while the payout is still news: each coin leaves its needle in turn, hops
            // into the mouth and is drawn up the pipe faster and faster, all within well under a second.
            pipe.delayPerMoney = 0.06f;
            pipe.moneyJumpDuration = 0.26f;
            pipe.moneyJumpPower = 0.45f;
            pipe.moneyDropDuration = 0.5f;
            pipe.pathEasing = Ease.InQuad;
        }

        return spinner;
    }

    private static Camera BuildView(Engine engine, Spinner wheel)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var view = camera.Add<Camera>();
        view.BackgroundColor = GameLook.Sky;
        var distance = WheelFraming.Frame(view, WheelFraming.Outline(wheel, rimRadius: new WheelDimensions().Radius + 0.25f, needleHeight: 0.8f));
        // A soft sky-coloured haze that deepens below the board, so the wheel stands above the scene.
        var fog = camera.Add<PostProcessHeightFog>();
        fog.fogColor = GameLook.Haze;
        fog.fogTop = 0f;
        fog.fogBottom = -0.9f;
        var director = camera.Add<CameraDirector>();
        director.BlendTime = 0.9f;
        BuildPhaseCameras(engine, view.Transform, distance);
        BuildLights(engine);
        return view;
    }

    // One rig per phase, all looking at the framed wheel: the start shot a little further off, so the game
    // opens by settling onto the wheel; a win leans in, a loss leans back.
    private static void BuildPhaseCameras(Engine engine, Transform framed, float distance)
    {
        var manager = engine.CreateObject("CameraManager").Add<CameraManager>();
        (CameraStatus Status, float Dolly)[] shots =
        [
            (CameraStatus.StartCamera, -0.12f), (CameraStatus.InGameCamera, 0f), (CameraStatus.WinCamera, 0.06f), (CameraStatus.LostCamera, -0.06f),
        ];
        var forward = Vector3.Transform(Axes.Forward, framed.Rotation);
        manager.virtualCameras = [.. shots.Select(shot =>
        {
            var rig = engine.CreateObject(shot.Status + " Rig").Add<CameraRig>();
            rig.Transform.Position = framed.Position + (forward * (shot.Dolly * distance));
            rig.Transform.Rotation = framed.Rotation;
            return new VirtualCamera { cameraStatus = shot.Status, camera = rig };
        })];
    }

    private static void BuildLights(Engine engine)
    {
        // A warm key light from above and in front, and a cool fill from the other side: no harsh shadows.
        var key = engine.CreateObject("Key Light").Add<Light>();
        key.Color = Color.FromBytes(0xFF, 0xF1, 0xDC);
        key.Intensity = 0.75f;
        key.Transform.LocalRotation = Angles.ToRotation(pitch: 55f, yaw: -25f, roll: 0f);
        var fill = engine.CreateObject("Fill Light").Add<Light>();
        fill.Color = Color.FromBytes(0xB8, 0xD4, 0xFF);
        fill.Intensity = 0.22f;
        fill.Transform.LocalRotation = Angles.ToRotation(pitch: 35f, yaw: 140f, roll: 0f);
    }

    private void BuildOverlay(Engine engine)
    {
        var overlay = SplashBuilder.Build(engine, "Loading Overlay", _content.Settings.GameName);
        overlay.SceneObject.Add<LoadingScreen>().fadeDuration = 0.45f;
        overlay.SceneObject.Add<SplashHandOver>().bootSceneIndex = 0;
    }

    private DesktopKeys BuildControls(Engine engine, GameUi ui)
    {
        var controls = engine.CreateObject("Controls");
        var gestures = controls.Add<GesturePlayer>();
        var keys = controls.Add<DesktopKeys>();
        keys.gestures = gestures;
        var steering = controls.Add<FocusControls>();
        steering.keys = keys;
        steering.firstChoices.AddRange(ui.UpgradeButtons.Select(card => card.SceneObject.Find<Tovrin.Platform.Ui.Button>()!));
        if (autoplay)
        {
            var bot = controls.Add<AutoplayBot>();
            bot.gestures = gestures;
            bot.buttons.AddRange(ui.UpgradeButtons);
            bot.profile = botProfile;
            bot.seed = botSeed;
        }

        return keys;
    }

    // The language is chosen before anything shows a word or a number, so the first frame already speaks it.
    private GameLanguage BuildLanguage(Engine engine)
    {
        var language = engine.CreateObject("Language").Add<GameLanguage>();
        language.catalogue = _content.Languages;
        language.forcedCulture = forcedCulture;
        language.systemCulture = CultureInfo.CurrentCulture;
        language.Use(GameLanguage.Starting(_content.Languages, new PlayerSettings(engine.Preferences), CultureInfo.CurrentUICulture));
        return language;
    }

    private void BuildManagers(Engine engine)
    {
        engine.CreateObject("TouchInput").Add<TouchInputRoot>();
        engine.CreateObject("ActionManager").Add<ActionManager>();
        engine.CreateObject("CoreManager").Add<CoreManager>();
        var levels = engine.CreateObject("LevelManager").Add<LevelManager>();
        levels.Levels = LevelAssets(_content.Levels);
        levels.AllLevels = [.. levels.Levels];
        engine.CreateObject("GameManager").Add<GameManager>();
        engine.CreateObject("TimeGod").Add<TimeGod>();
        engine.CreateObject("SDKManager").Add<SDKManager>();
        engine.CreateObject("DesignEvents").Add<DesignEvents>();
        engine.CreateObject("HapticManager").Add<Managers.HapticManager>().minBreak = 0.08f;
    }

    private Player BuildEconomy(Engine engine)
    {
        engine.CreateObject("CustomActions").Add<CustomActions>();

        var playerObject = engine.CreateObject("Player");
        var player = playerObject.Add<Player>();
        player.defaultMoney = _content.Economy.DefaultMoney;
        player.allSlices = SliceAssets(_content.Slices);
        player.allBoards = BoardAssets(_content.Boards);

        var upgrades = engine.CreateObject("Upgrades", playerObject.Transform);
        foreach (var definition in _content.Economy.Upgrades)
        {
            var track = engine.CreateObject(definition.Type + "Upgrade", upgrades.Transform).Add<Upgrade>();
            definition.ApplyTo(track);
            switch (definition.Type)
            {
                case UpgradeType.Income:
                    player.incomeUpgrade = track;
                    break;
                case UpgradeType.Board:
                    player.boardUpgrade = track;
                    break;
                case UpgradeType.Slice:
                    player.sliceUpgrade = track;
                    break;
                case UpgradeType.Merge:
                    player.mergeUpgrade = track;
                    break;
                default:
                    break;
            }
        }

        return player;
    }
}
