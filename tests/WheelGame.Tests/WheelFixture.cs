using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Services;
using WheelGame.Common;
using WheelGame.Economics;
using WheelGame.Events;
using WheelGame.Templates;
using WheelGame.Wheel;

namespace WheelGame.Tests;

/// <summary>
/// A headless wheel scene built as the game builds it: the hub, a player with a catalogue of prizes 1, 2, 4, 8,
/// 16 and 32 and three boards (4 places and 2 needles, 6 and 3, 8 and 4), its four upgrade tracks, a main camera in
/// front of and above the wheel, and the wheel from <see cref="WheelBuilder"/>. Random draws are scripted; frames
/// are stepped with exact times; swipes are fed through the touch input. Outside services a test watches are
/// made with the fixture's log. Nothing has started before <see cref="Start"/>.
/// </summary>
public sealed class WheelFixture
{
    public const float Frame = 1f / 60f;
    public const string SlicesKey = "Spinner_Wheel_data_slices";
    public const string RotationKey = "Spinner_Wheel_data_rotation";

    public WheelFixture(IPreferencesStore? store = null, (int Places, int Needles)[]? boards = null, Func<Log, EngineServicesOptions>? services = null)
    {
        Store = store ?? new MemoryPreferencesStore();
        var log = new Log(Sink);
        Engine = new Engine(new EngineOptions
        {
            Log = log,
            Preferences = Store,
            Random = Random,
            EffectsRandom = new ScriptedRandomSource(),
            PartSettings = services is null ? [] : [services(log)],
        });
        Hub = Engine.CreateObject("Hub").Add<CustomActions>();

        var camera = Engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        Camera = camera.Add<Camera>();
        Camera.Transform.Position = new Vector3(0f, 7f, -6f);
        Camera.Transform.LookAt(Vector3.Zero);

        Player = Engine.CreateObject("Player").Add<Player>();
        foreach (var prize in new[] { 1, 2, 4, 8, 16, 32 })
        {
            Player.allSlices.Add(new SliceData { prize = prize, layerHeight = prize == 1 ? 0.02f : 0.1f });
        }

        foreach (var (places, needles) in boards ?? [(4, 2), (6, 3), (8, 4)])
        {
            Player.allBoards.Add(new BoardData { sliceCount = places, needleCount = needles });
        }

        Player.incomeUpgrade = AddUpgrade("income", UpgradeType.Income);
        Player.boardUpgrade = AddUpgrade("board", UpgradeType.Board);
        Player.sliceUpgrade = AddUpgrade("slice", UpgradeType.Slice);
        Player.mergeUpgrade = AddUpgrade("merge", UpgradeType.Merge);

        Spinner = WheelBuilder.Build(Engine);
        Player.spinner = Spinner;
    }

    public MemoryLogSink Sink { get; } = new();

    public ScriptedRandomSource Random { get; } = new();

    public IPreferencesStore Store { get; }

    public Engine Engine { get; }

    public CustomActions Hub { get; }

    public Camera Camera { get; }

    public Player Player { get; }

    public Spinner Spinner { get; }

    /// <summary>The prizes stored for the wheel, decoded.</summary>
    public int[] StoredPrizes
    {
        get
        {
            Engine.MakeCurrent();
            return PrefsArrayCodec.GetIntArray(SlicesKey);
        }
    }

    /// <summary>The prized slices in their layer's order, as (place, prize); slices on their way out are left out.</summary>
    public IEnumerable<(int Place, int Prize)> PrizedSlices =>
        Spinner.sliceLayerOther!.SceneObject.FindAllInDescendants<Slice>()
            .Where(slice => !slice.IsLeaving && !slice.IsDestroyPending)
            .Select(slice => (slice.SliceIndex, slice.SliceData!.prize));

    public List<Slice> BaseSlices => Spinner.sliceLayer1!.SceneObject.FindAllInDescendants<Slice>();

    public int[] BoardPrizes => [.. Spinner.BoardState.Select(entry => entry?.prize ?? 0)];

    public SliceData Kind(int prize) => Player.GetSliceData(prize)!;

    /// <summary>Asserts that the rotator's local yaw is <paramref name="expected"/> degrees, whatever turn it reads back in.</summary>
    public void AssertYaw(float expected)
    {
        var actual = Spinner.rotator!.LocalAngles.Y;
        Assert.True(MathF.Abs(Angles.DeltaAngle(expected, actual)) < 1e-3f, $"yaw {actual}, expected {expected}");
    }

    /// <summary>Stores a board state, as a previous run would have left it.</summary>
    public WheelFixture WithStoredBoard(params int[] prizes)
    {
        Engine.MakeCurrent();
        PrefsArrayCodec.SetIntArray(SlicesKey, prizes);
        return this;
    }

    /// <summary>Runs the first frame: every start step, the wheel's assembly among them.</summary>
    public WheelFixture Start()
    {
        Engine.Step(Frame);
        return this;
    }

    public void Run(float seconds) => Engine.Run((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>A swipe over three frames, horizontal unless <paramref name="dx"/> is 0, at a height against the wheel's centre.</summary>
    public void Swipe(float dx, float dyFromCentre, float dy = 0f)
    {
        var centre = Camera.WorldToScreen(Spinner.Transform.Position);
        var start = new Vector2(centre.X - (dx / 2f), centre.Y + dyFromCentre - (dy / 2f));
        var end = start + new Vector2(dx, dy);
        Engine.Input.PressFinger(1, start);
        Engine.Step(Frame);
        Engine.Input.MoveFinger(1, (start + end) / 2f);
        Engine.Step(Frame);
        Engine.Input.ReleaseFinger(1, end);
        Engine.Step(Frame);
    }

    /// <summary>The same scene built anew on the same preferences store, as a restarted game.</summary>
    public WheelFixture Restart() => new(Store);

    private Upgrade AddUpgrade(string identifier, UpgradeType type)
    {
        var upgrade = Engine.CreateObject(identifier).Add<Upgrade>();
        upgrade.identifier = identifier;
        upgrade.type = type;
        return upgrade;
    }
}
