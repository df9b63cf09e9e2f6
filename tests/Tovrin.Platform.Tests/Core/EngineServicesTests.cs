/*
 * Checks which services an engine runs on. With nothing configured it holds recording
 * implementations, and the tests cast to these to read back the calls they received; with
 * EngineServicesOptions in PartSettings it holds the given ones, and a slot left null falls back
 * to the default. One test works on the audio and haptics recorders directly to show that their
 * history stays bounded and adds no allocations.
 */
using Tovrin.Testing;
using Tovrin.Platform.Analytics;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Services;

namespace Tovrin.Platform.Tests.Core;

public sealed class EngineServicesTests
{
    private sealed record Attributes;

    [Fact]
    public void Every_service_works_headless_with_nothing_registered()
    {
        var engine = new Engine();
        var services = engine.Services;
        RemoteConfigResponse? answer = null;
        // Subscribed before the fetch, so an answer that comes at once is not missed.
        services.RemoteConfig.FetchCompleted.Subscribe(r => answer = r);

        services.Haptics.Play(HapticPreset.Success);
        services.Analytics.DesignEvent("Player:Upgrade:Income");
        services.ProgressAnalytics.LevelStarted(3);
        services.ProgressAnalytics.LevelCompleted();
        services.Social.Initialize();
        services.Social.ActivateApp();
        services.RemoteConfig.Fetch(new Attributes(), new Attributes());
        // The step lets work queued for the main thread run before the answer is checked.
        engine.Step(0.02f);

        Assert.Equal([HapticPreset.Success], ((RecordingHaptics)services.Haptics).Played);
        Assert.Equal(["Player:Upgrade:Income"], ((RecordingAnalytics)services.Analytics).Events);
        // LevelCompleted takes no number, so the 3 in its report is carried over from
        // LevelStarted.
        Assert.Equal(["level_started:3", "level_completed:3"], ((RecordingProgressAnalytics)services.ProgressAnalytics).Reports);
        Assert.Equal(1, ((RecordingSocial)services.Social).Activations);
        Assert.Equal(ConfigOrigin.Default, answer?.Origin);
    }

    [Fact]
    public void The_headless_sound_and_haptics_keep_the_latest_plays_and_count_them_all_without_growing()
    {
        var audio = new RecordingAudio();
        var haptics = new RecordingHaptics();
        // Five plays beyond the audio capacity push out the oldest entries. The haptics share this
        // count, so their own capacity must not be larger or the count check below fails.
        var plays = RecordingAudio.HistoryCapacity + 5;

        // Both recorders are made before the mark, so their setup is not counted and only the
        // plays themselves must allocate nothing, even once the history is full.
        var before = ThreadAllocations.Mark();
        for (var i = 0; i < plays; i++)
        {
            audio.Play("tick", pitch: 1f + (i % 2));
            // Only the last play is Success, so finding it at the end of the history shows that
            // the newest entry comes last.
            haptics.Play(i == plays - 1 ? HapticPreset.Success : HapticPreset.LightImpact);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal((plays, plays), (audio.PlayCount, haptics.PlayCount));
        Assert.Equal((RecordingAudio.HistoryCapacity, RecordingHaptics.HistoryCapacity), (audio.Played.Count, haptics.Played.Count));
        // The pitch alternates between 1 and 2, so the expected value follows from whether the
        // last index is odd or even.
        Assert.Equal(1f + ((plays - 1) % 2), audio.Played[^1].Pitch);
        Assert.Equal(HapticPreset.Success, haptics.Played[^1]);
    }

    [Fact]
    public void The_services_given_in_the_options_are_the_ones_the_engine_runs_on()
    {
        var haptics = new RecordingHaptics();
        var analytics = new RecordingAnalytics();
        var progress = new RecordingProgressAnalytics();
        var social = new RecordingSocial();
        var audio = new RecordingAudio();
        Engine? madeWith = null;
        IRemoteConfigService? remote = null;
        var engine = new Engine(new EngineOptions
        {
            PartSettings =
            [
                new EngineServicesOptions
                {
                    // Most slots take a ready instance, but RemoteConfig takes a function, because
                    // its service needs the queue and log of the engine being built. Noting the
                    // argument in madeWith lets the test show that this very engine was passed in.
                    Haptics = haptics,
                    Analytics = analytics,
                    ProgressAnalytics = progress,
                    Social = social,
                    Audio = audio,
                    RemoteConfig = e => remote = new HttpRemoteConfigService(new RemoteConfigOptions(), (madeWith = e).MainThread.Post, e.Log),
                },
            ],
        });

        var services = engine.Services;

        Assert.Same(engine, madeWith);
        // Both lists follow the same order, so a service that landed in the wrong slot fails the
        // comparison.
        Assert.Equal<object?>([haptics, analytics, progress, social, audio, remote], [services.Haptics, services.Analytics, services.ProgressAnalytics, services.Social, services.Audio, services.RemoteConfig]);
    }

    [Fact]
    public void A_slot_left_empty_in_the_options_holds_its_headless_default()
    {
        // An explicit null counts as not given, so the engine still has an audio service to call.
        var engine = new Engine(new EngineOptions { PartSettings = [new EngineServicesOptions { Audio = null }] });

        Assert.IsType<RecordingAudio>(engine.Services.Audio);
    }
}
