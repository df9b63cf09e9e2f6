/*
 * Follows the boot scene built by BootScenes up to the moment the main scene replaces it. The boot
 * tests load the scene and step once so that the facade starts; those that need a response then
 * complete the scripted fetch by hand and run on. The hand-over needs a completed fetch, the end
 * of the minimum wait and a main scene that can be loaded. SceneLoader is checked on the same
 * build list.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Core;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Services;

namespace Tovrin.Framework.Tests.Services;

public sealed class BootHandOverTests
{
    private const float Frame = 1f / 60;

    [Theory]
    [InlineData(1.0, 4.5)]
    [InlineData(6.0, 6.0)]
    public void The_boot_scene_stays_the_minimum_time_and_goes_once_the_main_scene_is_in(double fetchDoneAt, double earliestHandOver)
    {
        var service = new ScriptedRemoteConfig();
        var scenes = new BootScenes(remoteConfig: _ => service);
        scenes.LoadBoot();

        var completed = false;
        var handOver = double.NaN;
        // NaN stands for no hand-over yet; 600 frames give it ten seconds, and if it never comes
        // the NaN fails the range check below.
        for (var frame = 0; frame < 600 && double.IsNaN(handOver); frame++)
        {
            scenes.Engine.Step(Frame);
            // The fetch is completed once. Done at 1 s, it still has to wait for the minimum time,
            // until about 4.5 s; done at 6 s, it is itself the later of the two.
            if (!completed && scenes.Engine.Time.TimeSinceStart >= fetchDoneAt)
            {
                service.Complete(ConfigOrigin.Default);
                completed = true;
            }

            if (!scenes.BootIsLoaded)
            {
                handOver = scenes.Engine.Time.TimeSinceStart;
            }
        }

        // The facade starts on the first frame, so the minimum time counts from then.
        Assert.InRange(handOver, earliestHandOver, earliestHandOver + (4 * Frame));
        Assert.Equal("main", scenes.Engine.Scenes.ActiveScene.Name);
        Assert.True(RemoteConfig.Instance.IsAlive());
    }

    [Fact]
    public void Objects_made_after_the_hand_over_live_in_the_main_scene()
    {
        var service = new ScriptedRemoteConfig();
        var scenes = new BootScenes(facade => facade.minimumWaitDuration = 0.5f, remoteConfig: _ => service);
        scenes.LoadBoot();
        // The facade starts in this step, so it is already listening when the fetch completes.
        scenes.Engine.Step(Frame);
        service.Complete(ConfigOrigin.Remote);

        scenes.Engine.Run(60, Frame);

        Assert.False(scenes.BootIsLoaded);
        // BootScenes adds no AdaptivePerformance to its scenes, so the scene of the one found here
        // tells where objects made on demand end up.
        var performance = AdaptivePerformance.Request();
        Assert.NotNull(performance);
        Assert.Equal("main", performance.SceneObject.Scene?.Name);
        Assert.True(CoreManager.Request()!.IsGameStarted);
        Assert.Empty(scenes.Sink.Errors);
    }

    [Fact]
    public void A_later_fetch_completion_leaves_the_main_scene_alone()
    {
        var service = new ScriptedRemoteConfig();
        var scenes = new BootScenes(facade => facade.minimumWaitDuration = 0.5f, remoteConfig: _ => service);
        scenes.LoadBoot();
        scenes.Engine.Step(Frame);
        service.Complete(ConfigOrigin.Cached);
        scenes.Engine.Run(60, Frame);
        // Kept before the second completion, so that the loaded scenes can be compared with it
        // afterwards.
        var main = scenes.Engine.Scenes.ActiveScene;

        // Someone else asks the shared service again: the boot is over and must not run a second time.
        service.Complete(ConfigOrigin.Remote);
        scenes.Engine.Run(60, Frame);

        Assert.Equal([main], scenes.Engine.Scenes.LoadedScenes);
        Assert.Equal("main", main.Name);
        Assert.Empty(scenes.Sink.Errors);
    }

    [Fact]
    public void A_completion_without_a_response_is_reported_and_changes_nothing()
    {
        // With no minimum wait, the missing response is what is left to hold the boot back; the
        // scripted service is not completed here.
        var scenes = new BootScenes(facade => facade.minimumWaitDuration = 0f, remoteConfig: _ => new ScriptedRemoteConfig());
        scenes.LoadBoot();
        scenes.Engine.Step(Frame);
        var facade = RemoteConfig.Instance!;

        var thrown = Record.Exception(() => facade.ApplyRemoteSettings(null!));
        scenes.Engine.Run(5, Frame);

        Assert.Null(thrown);
        Assert.False(facade.isDataReady);
        Assert.True(scenes.BootIsLoaded);
        Assert.Equal(["The remote configuration service completed a fetch without a response; the boot waits for one"], scenes.Sink.Errors);
    }

    [Fact]
    public void A_main_scene_that_cannot_load_leaves_the_boot_scene_in_place()
    {
        var service = new ScriptedRemoteConfig();
        var scenes = new BootScenes(facade => (facade.mainSceneIndex, facade.minimumWaitDuration) = (9, 0f), remoteConfig: _ => service);
        scenes.LoadBoot();
        scenes.Engine.Step(Frame);
        service.Complete(ConfigOrigin.Default);

        scenes.Engine.Run(5, Frame);

        Assert.True(scenes.BootIsLoaded);
        // The exact list also shows that the failure is not reported again on the frames that
        // follow.
        Assert.Equal(
            [
                "Scene with build index 9 cannot be loaded: the build list has 5 scenes",
                "The main scene (build index 9) could not be loaded; the boot scene stays",
            ],
            scenes.Sink.Errors);
    }

    [Fact]
    public void The_main_scene_is_the_last_of_the_build_when_asked()
    {
        // The build has five scenes, so the first step replaces the configured index 1 with 4, the
        // zero-based last one.
        var scenes = new BootScenes(facade => (facade.mainSceneIsLast, facade.mainSceneIndex) = (true, 1));
        scenes.LoadBoot();

        scenes.Engine.Step(Frame);

        Assert.Equal(4, RemoteConfig.Instance!.mainSceneIndex);
    }

    [Theory]
    [InlineData(3, "shop")]
    [InlineData(1, "boot")]
    [InlineData(0, null)]
    [InlineData(6, null)]
    public void The_scene_loader_loads_the_scene_one_below_its_number(int number, string? loaded)
    {
        var scenes = new BootScenes();
        // Build index 3 is credits, loaded first so that a refused number can be told from a load:
        // number 3 gives index 2, shop, while 0 and 6 leave credits in place.
        scenes.Engine.Scenes.Load(3);
        var loader = scenes.Engine.CreateObject("button").Add<SceneLoader>();

        loader.LoadScene(number);

        Assert.Equal(loaded ?? "credits", Assert.Single(scenes.Engine.Scenes.LoadedScenes).Name);
        Assert.Equal(loaded is null ? ["Scene " + number + " is not in the build: scene numbers run from 1 to 5"] : [], scenes.Sink.Errors);
    }
}
