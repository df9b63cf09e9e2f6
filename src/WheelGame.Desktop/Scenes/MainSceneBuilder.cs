/*
 * Builds the main scene's objects in code from a GameContent. Definition wraps the private Build
 * in a callback, so no object is created until that callback runs, and each run creates a fresh
 * set of objects and data assets. Build then goes through managers, economy, camera, UI, loading
 * overlay and controls in turn. The three public asset methods are static and turn catalogues into
 * the data objects that the managers and the player are given.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Scenes;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Juice;

namespace WheelGame.Desktop.Scenes;

/// <summary>
/// Lays out the main scene from content: the framework's managers (named actions, lifecycle core, levels), the
/// game's hub, the player with its catalogues, and the four upgrade tracks.
/// </summary>
public sealed class MainSceneBuilder(GameContent content, bool autoplay)
{
    public const string SceneName = "Main";

    /// <summary>
    /// Checked at construction, so a missing content fails there and not later inside the scene
    /// callback.
    /// </summary>
    private readonly GameContent _content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>The build-list entry; objects land in the scene being loaded.</summary>
    public SceneDefinition Definition(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The callback ignores its own argument and builds with the engine captured here, so the
        // definition belongs to that one engine.
        return new SceneDefinition(SceneName, _ => Build(engine));
    }

    /// <summary>The slice catalogue as the game's data assets, each kind with its own lit material.</summary>
    public static List<SliceData> SliceAssets(SliceCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // Keeps the catalogue's order. Each call makes new materials, one per kind, named after
        // the prize: a prize of 5 gives "Slice 5". ToList runs the projection once, so later reads
        // of the list meet the same materials.
        return catalogue.Kinds.Select(kind => new SliceData
        {
            prize = kind.Prize,
            layerHeight = kind.LayerHeight,
            material = new Material($"Slice {kind.Prize}") { Color = kind.Color },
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

    /// <summary>The levels as the framework's data assets; a level's object is an empty marker, since the wheel lives in the main scene.</summary>
    public static LevelData[] LevelAssets(LevelCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return [.. catalogue.Levels.Select(level => new LevelData
        {
            levelName = level.Name,
            hasTutorial = level.HasTutorial,
            levelTemplate = new Template(level.Name, static _ => { }),
        })];
    }

    private void Build(Engine engine)
    {
        BuildManagers(engine);
        BuildEconomy(engine);
        BuildView(engine);
        var ui = new MainUiBuilder(engine, _content.Texts);
        ui.Build();
        BuildOverlay(engine);
        // Comes after ui.Build() because an autoplay run reads the purchase buttons from the same
        // UI builder.
        BuildControls(engine, ui);
    }

    private static void BuildView(Engine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().BackgroundColor = GameLook.Sky;
    }

    private void BuildOverlay(Engine engine)
    {
        // The overlay comes from the splash builder, so it has that canvas's draw order of 100,
        // and both components below sit on the canvas's own object.
        var overlay = SplashBuilder.Build(engine, "Loading Overlay", _content.Settings.GameName);
        overlay.SceneObject.Add<LoadingScreen>().fadeDuration = 0.45f;
        overlay.SceneObject.Add<SplashHandOver>().bootSceneIndex = 0;
    }

    private void BuildControls(Engine engine, MainUiBuilder ui)
    {
        var controls = engine.CreateObject("Controls");
        // Created first because the desktop keys and the autoplay bot share this one gesture
        // player.
        var gestures = controls.Add<GesturePlayer>();
        controls.Add<DesktopKeys>().gestures = gestures;
        if (autoplay)
        {
            var bot = controls.Add<AutoplayBot>();
            bot.gestures = gestures;
            // Copies the buttons as they stand now; one added to the UI builder later would not
            // reach the bot.
            bot.buttons.AddRange(ui.PurchaseButtons);
        }
    }

    private void BuildManagers(Engine engine)
    {
        engine.CreateObject("TouchInput").Add<TouchInputRoot>();
        engine.CreateObject("ActionManager").Add<ActionManager>();
        engine.CreateObject("CoreManager").Add<CoreManager>();
        var levels = engine.CreateObject("LevelManager").Add<LevelManager>();
        levels.Levels = LevelAssets(_content.Levels);
        // The spread makes a second collection over the same LevelData objects: replacing an entry
        // in one leaves the other alone, while editing a level shows in both.
        levels.AllLevels = [.. levels.Levels];
        engine.CreateObject("GameManager").Add<GameManager>();
        engine.CreateObject("TimeGod").Add<TimeGod>();
        engine.CreateObject("SDKManager").Add<SDKManager>();
        engine.CreateObject("DesignEvents").Add<DesignEvents>();
    }

    private void BuildEconomy(Engine engine)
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
            // Tracks hang under Player, then Upgrades, and are named by type, so Income becomes
            // "IncomeUpgrade".
            var track = engine.CreateObject(definition.Type + "Upgrade", upgrades.Transform).Add<Upgrade>();
            definition.ApplyTo(track);
            // Hands the track to the player's field for its type. If two definitions share a type,
            // both objects exist but the player keeps the later one; a type with no definition
            // leaves its field untouched here.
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
                // A track of another type stays in the scene with its definition applied, but no
                // player field is set to it.
                default:
                    break;
            }
        }
    }
}
