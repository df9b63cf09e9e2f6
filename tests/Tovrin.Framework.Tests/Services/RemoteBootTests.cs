using Microsoft.Extensions.Time.Testing;
using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Platform.Logging;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Services;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Services;

/// <summary>The boot scene handing over to a headless main scene, with values from a real HTTP fetch.</summary>
public sealed class RemoteBootTests
{
    /// <summary>
    /// The -1 here differs from the 0 that the loopback server sends, so the first test can tell a
    /// fetched value from a default.
    /// </summary>
    private const string Defaults = """{"isStatsEnabled": true, "repeatStartLevelIndex": -1}""";
    private const float Frame = 1f / 60;
    /// <summary>
    /// Longer than the default minimum stay of 4.5 s, so in the stalled test the timeout decides
    /// when the boot ends.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    [Fact]
    public void The_remote_level_order_of_a_loopback_server_reaches_the_main_scene()
    {
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, """
            {"levelFunnel": {"levelKeys": ["glacier", "meadow"]}, "repeatStartLevelIndex": 0}
            """));

        var scenes = Boot(server.Url);

        Assert.Single(server.Requests);
        Assert.Contains("New settings loaded this session; update values accordingly.", scenes.Sink.Informations);
        var levels = scenes.Levels!;
        Assert.Equal(["glacier", "meadow"], levels.Levels.Select(l => l.levelName));
        Assert.Equal("glacier", levels.ActiveLevelData?.levelName);
        Assert.True(CoreManager.Request()!.IsGameStarted);
        Assert.Equal(0, RemoteConfig.Instance!.GetInt(LevelManager.RepeatStartKey, -1));
    }

    [Fact]
    public void With_the_server_down_the_defaults_keep_the_designed_order()
    {
        var scenes = Boot(LoopbackHttpServer.DownUrl);

        Assert.Contains("No settings loaded this session; using default values.", scenes.Sink.Messages(LogLevel.Debug));
        Assert.Equal(BootScenes.LevelNames, scenes.Levels!.Levels.Select(l => l.levelName));
        Assert.Equal("meadow", scenes.Levels.ActiveLevelData?.levelName);
        Assert.True(CoreManager.Request()!.IsGameStarted);
    }

    [Fact]
    public void A_stalled_server_holds_the_boot_no_longer_than_the_service_timeout()
    {
        // Reads the request and never answers, until the test is over.
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, Delay: System.Threading.Timeout.InfiniteTimeSpan));
        var clock = new FakeTimeProvider();
        var (scenes, service) = BootFetchingFrom(server.Url, clock);
        scenes.LoadBoot();
        scenes.Engine.Step(Frame);
        // The timeout starts when the request goes out, on a pool thread; the clock moves only once it has.
        WaitFor(() => server.Requests.Count == 1);

        var waited = TimeSpan.Zero;
        var handOver = double.NaN;
        while (double.IsNaN(handOver))
        {
            Assert.True(waited < TimeSpan.FromSeconds(30), "the boot never handed over");
            clock.Advance(TimeSpan.FromSeconds(Frame));
            waited += TimeSpan.FromSeconds(Frame);
            if (waited >= Timeout && !RemoteConfig.Instance!.isDataReady)
            {
                // The timed-out request hands its outcome to the main thread from a pool thread.
                WaitFor(() => scenes.Engine.MainThread.PendingCount > 0);
            }

            scenes.Engine.Step(Frame);
            if (!scenes.BootIsLoaded)
            {
                handOver = scenes.Engine.Time.TimeSinceStart;
            }
        }

        service.Dispose();
        Assert.InRange(handOver, Timeout.TotalSeconds, Timeout.TotalSeconds + (6 * Frame));
        Assert.Contains("No settings loaded this session; using default values.", scenes.Sink.Messages(LogLevel.Debug));
        Assert.Equal(BootScenes.LevelNames, scenes.Levels!.Levels.Select(l => l.levelName));
    }

    // Steps frames, with short real pauses while the fetch runs off the main thread, until the main scene has
    // started its first game.
    private static BootScenes Boot(string url)
    {
        // On the real clock the service's timeout is set far out: these runs are about the answer, and a busy
        // machine must not turn a prompt one into a timeout.
        var (scenes, service) = BootFetchingFrom(url, TimeProvider.System, facade => facade.minimumWaitDuration = 0.25f, HangGuard.Limit);
        scenes.LoadBoot();

        // The loop stays on this thread: the engine is bound to the thread that steps it.
        var deadline = DateTime.UtcNow + HangGuard.Limit;
        while (scenes.BootIsLoaded || CoreManager.Instance is not { IsGameStarted: true })
        {
            Assert.True(DateTime.UtcNow < deadline, "the boot never handed over");
            scenes.Engine.Step(Frame);
            if (!RemoteConfig.Instance!.isDataReady)
            {
                Thread.Sleep(5);
            }
        }

        service.Dispose();
        return scenes;
    }

    private static (BootScenes Scenes, HttpRemoteConfigService Service) BootFetchingFrom(
        string url, TimeProvider clock, Action<RemoteConfig>? setUpFacade = null, TimeSpan? timeout = null)
    {
        Assert.True(RemoteConfigValues.TryParse(Defaults, out var defaults, out _));
        var scenes = new BootScenes(setUpFacade, remoteConfig: engine => new HttpRemoteConfigService(
            new RemoteConfigOptions { Url = url, Defaults = defaults, Timeout = timeout ?? Timeout, Clock = clock },
            engine.MainThread.Post,
            engine.Log));
        scenes.Engine.Content.AddData(TovrinSettings.AssetName, """{"remoteConfigEnvironmentID": "test"}""");
        return (scenes, (HttpRemoteConfigService)scenes.Engine.Services.RemoteConfig);
    }

    private static void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + HangGuard.Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the fetch made no progress");
            Thread.Sleep(1);
        }
    }
}
