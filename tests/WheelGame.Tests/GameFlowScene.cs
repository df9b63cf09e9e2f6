using System.Numerics;
using System.Text.Json;
using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Analytics;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Services;

namespace WheelGame.Tests;

/// <summary>
/// The wheel fixture with the framework around it, as the app builds its main scene: the touch input root, the
/// named actions, a lifecycle core that waits for a tap (no automatic start), a level manager with two levels,
/// the level-money manager, the design events reporter, the SDK bridge, and the game's interface. Analytics,
/// progress and social write JSON lines into an events folder of its own.
/// </summary>
public sealed class GameFlowScene : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("tovrin-flow-").FullName;
    private readonly EventLog _events;

    public GameFlowScene(params int[] storedBoard)
    {
        EventLog? events = null;
        var fixture = new WheelFixture(services: log =>
        {
            events = new EventLog(_dataFolder, log);
            return new EngineServicesOptions
            {
                Analytics = new DesktopAnalytics(events, log),
                ProgressAnalytics = new DesktopProgressAnalytics(events),
                Social = new DesktopSocial(events, log),
            };
        });
        _events = events!;
        Wheel = storedBoard.Length > 0 ? fixture.WithStoredBoard(storedBoard) : fixture;
        var engine = Wheel.Engine;
        Wheel.Player.incomeUpgrade!.displayType = HelperDisplayType.Value;

        engine.CreateObject("Input").Add<TouchInputRoot>();
        engine.CreateObject("Actions").Add<ActionManager>();
        Core = engine.CreateObject("Core").Add<CoreManager>();
        Core.autoStart = false;
        var levels = engine.CreateObject("Levels").Add<LevelManager>();
        levels.Levels = [new LevelData { levelName = "first" }, new LevelData { levelName = "second" }];
        engine.CreateObject("Game").Add<GameManager>();
        engine.CreateObject("Design Events").Add<DesignEvents>();
        engine.CreateObject("SDK").Add<SDKManager>();
        Ui = GameUiBuilder.Build(engine);
    }

    public WheelFixture Wheel { get; }

    public CoreManager Core { get; }

    public GameUi Ui { get; }

    public Player Player => Wheel.Player;

    public IReadOnlyList<HapticPreset> Haptics => ((RecordingHaptics)Wheel.Engine.Services.Haptics).Played;

    /// <summary>The screens shown, in the order start, in-game, tutorial, end, then the end panel shown.</summary>
    public string Showing =>
        string.Join(" ", new (string Name, bool Shown)[]
        {
            ("start", Ui.StartScreen.IsActive), ("in-game", Ui.InGameScreen.IsActive), ("tutorial", Ui.TutorialScreen.IsActive),
            ("end", Ui.EndScreen.IsActive), ("win", Ui.EndScreen.winPanel!.IsActive), ("fail", Ui.EndScreen.failPanel!.IsActive),
        }.Where(screen => screen.Shown).Select(screen => screen.Name));

    /// <summary>The cards that can be pressed, as "income board slice merge" with the disabled ones left out.</summary>
    public string Enabled =>
        string.Join(" ", Ui.UpgradeButtons.Where(button => button.Button!.interactable).Select(button => button.upgradeType.ToString().ToLowerInvariant()));

    public string MoneyShown => Text(Ui.MoneyText);

    public string LevelShown => Text(Ui.LevelText);

    /// <summary>Every event line written so far, as "event field=value ..." without its time.</summary>
    public List<string> EventLines
    {
        get
        {
            var lines = new List<string>();
            foreach (var file in Directory.GetFiles(_events.Folder, "*.jsonl").Order(StringComparer.Ordinal))
            {
                foreach (var line in File.ReadAllLines(file))
                {
                    using var json = JsonDocument.Parse(line);
                    var fields = json.RootElement.EnumerateObject()
                        .Where(member => member.Name is not ("event" or "time"))
                        .Select(member => member.Name + "=" + member.Value.GetRawText().Trim('"'));
                    lines.Add(string.Join(" ", fields.Prepend(json.RootElement.GetProperty("event").GetString())));
                }
            }

            return lines;
        }
    }

    /// <summary>The first frame, then the frame in which the level manager loads the stored level.</summary>
    public void Start()
    {
        Wheel.Start();
        Wheel.Engine.Step(WheelFixture.Frame);
    }

    /// <summary>A tap in the middle of the wheel, away from every control.</summary>
    public void TapTheWheel() => Tap(new Vector2(540f, 1000f));

    public void Press(Button button) => Tap(button.Find<Image>()!.ScreenRect.Center);

    public void Dispose()
    {
        _events.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    private static string Text(Tovrin.Platform.Core.Component display) => display.Find<Text>()!.Content;

    private void Tap(Vector2 position)
    {
        var engine = Wheel.Engine;
        engine.Input.PressFinger(2, position);
        engine.Step(WheelFixture.Frame);
        engine.Input.ReleaseFinger(2, position);
        engine.Step(WheelFixture.Frame);
    }
}
