/*
 * Runs the level and money displays, and the managers that feed them, in one small scene. The
 * constructor builds the managers first, then each test adds displays through Display and steps a
 * frame so they take up the current values. After that, changes made through the managers must
 * reach the texts at once, without another frame. The remaining tests use the same managers for
 * haptics and time scale, and read the results from the engine and the log sink.
 */
using System.Numerics;
using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Tests.Ui;

public sealed class TextDisplaysTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Engine _engine;
    private readonly ActionManager _actions;
    private readonly CoreManager _core;
    /// <summary>
    /// The game manager, which holds the level's money and also the time scale steps.
    /// </summary>
    private readonly GameManager _levelMoney;

    public TextDisplaysTests()
    {
        _engine = new Engine(new EngineOptions { Log = new Log(_sink) });
        _engine.CreateObject("input").Add<TouchInputRoot>();
        _actions = _engine.CreateObject("actions").Add<ActionManager>();
        _core = _engine.CreateObject("core").Add<CoreManager>();
        // Keeps the core from starting a game by itself, so the tests decide when one begins.
        _core.autoStart = false;
        _levelMoney = _engine.CreateObject("game").Add<GameManager>();
    }

    [Fact]
    public void The_level_text_shows_the_stored_index_from_one_and_follows_changes()
    {
        var text = Display<LevelText>("level", display => display.prefix = "LV.");
        _engine.Step(0.02f);
        Assert.Equal("LV.1", text.Content);

        // The index counts from zero and the text from one, so 4 reads as LV.5.
        _actions.OnLevelChanged.Raise(4);
        Assert.Equal("LV.5", text.Content);
    }

    [Fact]
    public void Each_money_display_shows_its_own_money()
    {
        _core.Money = 30;
        _levelMoney.LevelMoney = 7;
        var game = Display<MoneyText>("game", display => display.type = MoneyText.Types.GameMoney);
        var level = Display<MoneyText>("level", display => display.type = MoneyText.Types.LevelMoney);
        var total = Display<MoneyText>("total", display => display.type = MoneyText.Types.TotalMoney);
        // The total is not written at start, so this content must survive the first frame; it is
        // replaced once either money changes.
        total.Content = "laid out";
        _engine.Step(0.02f);
        Assert.Equal(("30", "7", "laid out"), (game.Content, level.Content, total.Content));

        _core.EarnMoney(5);
        // The total is the sum of both moneys: 35 + 7 = 42, and later 35 + 10 = 45.
        Assert.Equal(("35", "7", "42"), (game.Content, level.Content, total.Content));

        _levelMoney.LevelMoney = 10;
        Assert.Equal(("35", "10", "45"), (game.Content, level.Content, total.Content));
    }

    [Fact]
    public void Setting_the_level_money_to_the_same_value_still_tells_the_displays()
    {
        var heard = new List<int>();
        _levelMoney.levelMoneyChanged.Subscribe(heard.Add);

        _levelMoney.LevelMoney = 0;
        _levelMoney.LevelMoney = 0;

        // The second assignment changes nothing but is still raised, so subscribers can't take a
        // call as proof of a new value.
        Assert.Equal([0, 0], heard);
    }

    [Fact]
    public void The_enabled_money_display_is_the_one_effects_fly_to_and_its_point_is_where_it_is_drawn()
    {
        var canvas = _engine.CreateObject("canvas");
        canvas.Add<Canvas>();
        var root = canvas.Add<UIManager>();
        var camera = _engine.CreateObject("camera");
        // Nothing hands the camera to the display, so the tag marks it as the main one.
        camera.Tag = Camera.MainTag;
        var view = camera.Add<Camera>();

        // The money sits in the top bar, 800 canvas units above the centre of the 1080 x 1920 screen.
        var holder = _engine.CreateObject("money", canvas.Transform);
        holder.Add<Text>().RectTransform.pivotOffset = new Vector2(0f, 800f);
        var money = holder.Add<MoneyText>();
        _engine.Step(0.02f);

        Assert.Same(money, root.activeMoneyText);
        var point = money.GetWorldPoint();
        // Projecting the world point back must give the text's place on screen: half of 1080 is
        // 540, and 960 + 800 is 1760. Z is the depth in front of the camera.
        var backOnScreen = view.WorldToScreen(point);
        Assert.Equal(540f, backOnScreen.X, 2);
        Assert.Equal(1760f, backOnScreen.Y, 2);
        Assert.Equal(MoneyText.WorldPointDistance, backOnScreen.Z, 3);
    }

    [Fact]
    public void A_win_and_a_loss_play_their_haptics()
    {
        _engine.Step(0.02f);
        _core.StartGame();
        _core.WinGame();
        _core.StartGame();
        _core.LostGame();

        // The cast relies on this engine's haptics being the recording kind, which keeps the
        // presets in the order played.
        Assert.Equal([HapticPreset.Success, HapticPreset.Failure], ((RecordingHaptics)_engine.Services.Haptics).Played);
    }

    [Fact]
    public void Time_scale_steps_move_the_physics_step_with_them_and_never_stop_the_game()
    {
        _levelMoney.IncreaseTimeScale();
        // The physics step is 0.02 times the scale: 0.04 at 2, and 0.001 at the lowest scale of
        // 0.05.
        Assert.Equal((2f, 0.04f), (_engine.Time.TimeScale, _engine.Time.FixedStep));

        _levelMoney.DecreaseTimeScale();
        // The second decrease would go from 1 to 0, so it is raised to the lowest scale and a
        // warning is logged.
        _levelMoney.DecreaseTimeScale();
        Assert.Equal((GameManager.LowestTimeScale, 0.001f), (_engine.Time.TimeScale, _engine.Time.FixedStep));

        Assert.Equal(["Time scale increased to 2", "Time scale decreased to 1", "Time scale decreased to 0.05"], _sink.Informations);
        Assert.Equal(["Time scale 0 is below the lowest of 0.05; 0.05 is used"], _sink.Warnings);
    }

    private Text Display<T>(string name, Action<T> setUp)
        where T : TextController, new()
    {
        var holder = _engine.CreateObject(name);
        var text = holder.Add<Text>();
        // The set-up runs after the component is added but before any frame, so settings such as
        // type must be read at the first step or later.
        setUp(holder.Add<T>());
        return text;
    }
}
