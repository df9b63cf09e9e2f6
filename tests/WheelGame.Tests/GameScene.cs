using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Services;
using Tovrin.Testing;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Tests;

/// <summary>
/// A headless scene with the hub, a player with a small catalogue (prizes 1, 2, 3, 5; boards of 4, 6, 8, 10
/// and 12 places), its four upgrade tracks, a recording wheel and the outside services a test gives. Nothing has
/// started until <see cref="Start"/>.
/// </summary>
public sealed class GameScene
{
    public GameScene(EngineServicesOptions? services = null)
    {
        (Engine, Sink) = TestEngine.Create(new EngineOptions { PartSettings = services is null ? [] : [services] });
        Hub = Engine.CreateObject("hub").Add<CustomActions>();
        Player = Engine.CreateObject("player").Add<Player>();
        Player.spinner = Wheel;
        foreach (var prize in new[] { 1, 2, 3, 5 })
        {
            Player.allSlices.Add(new SliceData { prize = prize });
        }

        for (var i = 0; i < 5; i++)
        {
            Player.allBoards.Add(new BoardData { name = $"board {i}", sliceCount = 4 + (2 * i), needleCount = 1 + i });
        }

        Player.incomeUpgrade = AddUpgrade("income", UpgradeType.Income);
        Player.boardUpgrade = AddUpgrade("board", UpgradeType.Board);
        Player.sliceUpgrade = AddUpgrade("slice", UpgradeType.Slice);
        Player.mergeUpgrade = AddUpgrade("merge", UpgradeType.Merge);
    }

    public MemoryLogSink Sink { get; }

    public Engine Engine { get; }

    public CustomActions Hub { get; }

    public Player Player { get; }

    public RecordingWheel Wheel { get; } = new();

    public SliceData Slice(int prize) => Player.GetSliceData(prize)!;

    public Upgrade AddUpgrade(string identifier, UpgradeType type)
    {
        var upgrade = Engine.CreateObject(identifier).Add<Upgrade>();
        upgrade.identifier = identifier;
        upgrade.type = type;
        return upgrade;
    }

    /// <summary>Runs the first frame: the start steps of everything in the scene.</summary>
    public void Start() => Engine.Step(0.02f);
}
