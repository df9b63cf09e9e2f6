using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Scenes;
using WheelGame.Desktop.GameData;

namespace WheelGame.Desktop.Scenes;

/// <summary>Lays out the main scene from content: the game's hub, the player with its catalogues, and the four upgrade tracks.</summary>
public sealed class MainSceneBuilder(GameContent content)
{
    public const string SceneName = "Main";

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

    private void Build(Engine engine)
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
    }
}
