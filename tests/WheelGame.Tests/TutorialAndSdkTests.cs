/*
 * Checks two parts that follow the game's lifecycle: the tutorial screen, shown by level loads and
 * hidden by the first spin, and SDKManager, which initialises the outside services, turns
 * lifecycle calls into progress reports and sends social events through a static method. Tests
 * drive a ShopScene through its core, level manager or hub, then compare what the recording
 * services and the log sink kept. FlakySocial stands in for the social service where the first
 * initialisation has to fail.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Analytics;
using Tovrin.Platform.Services;
using Tovrin.Platform.Ui;
using WheelGame.Interface;
using WheelGame.Services;

namespace WheelGame.Tests;

public sealed class TutorialAndSdkTests
{
    private readonly ShopScene _shop = new();

    private RecordingProgressAnalytics Progress => (RecordingProgressAnalytics)_shop.Game.Engine.Services.ProgressAnalytics;

    [Fact]
    public void The_tutorial_shows_on_new_levels_until_the_first_spin_and_never_again()
    {
        var tutorial = AddTutorialScreen();
        var levels = _shop.Game.Engine.CreateObject("levels").Add<LevelManager>();
        // With automatic loading off, the LoadLevel calls below decide when the tutorial may
        // appear.
        levels.AutoLoad = false;
        var level = new LevelData { levelName = "with tutorial", hasTutorial = true };
        levels.Levels = [level];
        _shop.Game.Start();

        levels.LoadLevel(level);
        Assert.True(tutorial.IsActive);

        // The spin marks the tutorial played as it starts.
        _shop.Player.TutorialPlayed = true;
        _shop.Hub.OnSpinStart.Raise();
        Assert.False(tutorial.IsActive);

        // The level still has hasTutorial set, so TutorialPlayed alone must keep the screen
        // hidden, both on loading and on starting a game.
        levels.LoadLevel(level);
        _shop.Core!.StartGame();
        Assert.False(tutorial.IsActive);
    }

    [Fact]
    public void The_bridge_starts_the_services_and_reports_each_game_with_its_level_from_one()
    {
        _shop.Game.Engine.CreateObject("sdk").Add<SDKManager>();
        _shop.Game.Start();
        var social = (RecordingSocial)_shop.Game.Engine.Services.Social;
        Assert.Equal((true, 1), (social.IsInitialized, social.Activations));
        Assert.True(((RecordingAnalytics)_shop.Game.Engine.Services.Analytics).IsInitialized);

        _shop.Core!.StartGame();
        _shop.Core.WinGame();
        // This moves the second game's reports from level 1 to level 2; winning and losing report
        // the level they were played at.
        _shop.Core.IncreaseLevel();
        _shop.Core.StartGame();
        _shop.Core.LostGame();

        Assert.Equal(["gameplay_started", "level_started:1", "level_completed:1", "gameplay_started", "level_started:2", "level_failed:2"], Progress.Reports);
    }

    [Fact]
    public void A_social_event_goes_out_with_its_header_and_label_once_the_service_is_up()
    {
        var social = new FlakySocial();
        // A second scene is needed because the social service is handed over when the engine is
        // built. The static calls below must reach this scene's bridge, not the one _shop could
        // hold.
        var shop = new ShopScene(services: new EngineServicesOptions { Social = social });
        shop.Game.Engine.CreateObject("sdk").Add<SDKManager>();
        // Adding the bridge is enough to make the first attempt, before the scene starts. Its
        // failure is logged as information, not as an error.
        Assert.Equal(["Failed to Initialize the Social SDK"], shop.Game.Sink.Informations);

        // Sending while the service is down makes a second attempt, which succeeds, but this event
        // is lost rather than queued.
        SDKManager.SendSocialEvent("level", "dropped");
        Assert.Empty(social.Sent);
        Assert.Equal(2, social.Attempts);

        // The service is up now, so the event goes out without a third attempt. Its name doubles
        // as the header.
        SDKManager.SendSocialEvent("level", "won");
        Assert.Equal(["level header=level label=won"], social.Sent);
        Assert.Equal(1, social.Activations);
    }

    [Fact]
    public void A_social_event_without_a_bridge_is_not_sent()
    {
        SDKManager.SendSocialEvent("level", "won");

        Assert.Equal(["There is no SDKManager in the scene; the social event level is not sent"], _shop.Game.Sink.Warnings);
        Assert.Empty(((RecordingSocial)_shop.Game.Engine.Services.Social).AppEvents);
    }

    [Fact]
    public void A_social_event_from_a_thread_without_an_engine_is_dropped_without_a_failure()
    {
        _shop.Game.Engine.CreateObject("sdk").Add<SDKManager>();

        // A thread of its own: a pool thread may still carry the engine of a test that ran on it.
        Exception? thrown = null;
        // The exception is recorded inside the thread because one that escapes there would end the
        // test process instead of failing this test.
        var thread = new Thread(() => thrown = Record.Exception(() => SDKManager.SendSocialEvent("level", "won")));
        thread.Start();
        // Joining first makes sure that the send has finished before its result is read.
        thread.Join();

        Assert.Null(thrown);
        Assert.Empty(((RecordingSocial)_shop.Game.Engine.Services.Social).AppEvents);
    }

    [Fact]
    public void Hiding_the_game_pauses_it_and_showing_it_runs_it_at_normal_speed()
    {
        var bridge = _shop.Game.Engine.CreateObject("sdk").Add<SDKManager>();
        _shop.Game.Engine.Time.TimeScale = 3f;

        // The argument says whether the game is visible: false stops time, and true sets the scale
        // to 1 rather than restoring the earlier 3.
        bridge.OnHideGame(false);
        Assert.Equal(0f, _shop.Game.Engine.Time.TimeScale);

        bridge.OnHideGame(true);
        Assert.Equal(1f, _shop.Game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Builds the screen under a canvas with a UIManager and lists one hint image in uiObjects by
    /// hand, since no scene file fills that list here.
    /// </summary>
    private TutorialUIController AddTutorialScreen()
    {
        var canvas = _shop.Game.Engine.CreateObject("canvas");
        canvas.Add<Canvas>();
        canvas.Add<UIManager>();
        var holder = _shop.Game.Engine.CreateObject("tutorial", canvas.Transform);
        var screen = holder.Add<TutorialUIController>();
        screen.uiObjects.Add(_shop.Game.Engine.CreateObject("hint", holder.Transform).Add<Image>().RectTransform);
        holder.Add<TutorialVisible>();
        return screen;
    }

    // Fails its first initialisation, succeeds on the next.
    private sealed class FlakySocial : ISocialService
    {
        public int Attempts { get; private set; }

        public int Activations { get; private set; }

        public List<string> Sent { get; } = [];

        public bool IsInitialized { get; private set; }

        /// <summary>
        /// The callback runs even when the attempt failed, so a caller must look at IsInitialized
        /// inside it. Attempt 1 leaves that false and attempt 2 sets it, which is why one
        /// activation is expected in the end.
        /// </summary>
        public void Initialize(Action? onInitialized = null, Action<bool>? onVisibilityChanged = null)
        {
            Attempts++;
            IsInitialized = Attempts > 1;
            onInitialized?.Invoke();
        }

        public void ActivateApp() => Activations++;

        /// <summary>
        /// Needs parameters with both a header and a label; a null dictionary or a missing key
        /// throws and fails the test.
        /// </summary>
        public void LogAppEvent(string name, IReadOnlyDictionary<string, object?>? parameters, float? valueToSum = null) =>
            Sent.Add($"{name} header={parameters!["header"]} label={parameters["label"]}");
    }
}
