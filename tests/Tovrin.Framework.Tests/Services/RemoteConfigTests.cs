/*
 * Checks the RemoteConfig facade over a scripted service: typed reads with their defaults, the
 * statistics text, and the start step with its fetch. The constructor adds the facade but steps no
 * frame, so the read tests work straight on the service's starting values. Tests of fetching step
 * once, which makes the facade listen and fetch, and then complete the fetch by hand where they
 * need an outcome. Log entries go to one sink, which tells a good read from a missing or
 * unreadable one.
 */
using System.Numerics;
using Tovrin.Framework.Services;
using Tovrin.Framework.Tests.Support;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Services;

namespace Tovrin.Framework.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Holds the cases the vector reads turn on: a full object, one with x alone, a list, a word in
    /// place of a number, an object packed into a string, and a null.
    /// </summary>
    private const string Values = """
        {"speed": 2.5, "lives": 3, "title": "Wheel", "hard": true,
         "offset": {"x": 1, "y": 2, "z": 3}, "flat": {"x": 4}, "list": [1, 2], "words": {"x": "one"},
         "packed": "{\"x\": 5, \"y\": 6, \"z\": 7}", "nothing": null}
        """;

    private readonly MemoryLogSink _sink = new();
    private readonly Engine _engine;
    /// <summary>
    /// Field initialisers run before the constructor body, so the service exists when the engine
    /// options refer to it.
    /// </summary>
    private readonly ScriptedRemoteConfig _service = new(Values);
    private readonly RemoteConfig _facade;

    public RemoteConfigTests()
    {
        _engine = new Engine(new EngineOptions
        {
            Log = new Log(_sink),
            PartSettings = [new EngineServicesOptions { RemoteConfig = _ => _service }],
        });
        _facade = _engine.CreateObject("remote").Add<RemoteConfig>();
    }

    /// <summary>
    /// Each default differs from the stored value, so a read that fell back to it would fail. For
    /// flat, the absent y and z read as 0, not as the 1 of the default; packed is parsed out of its
    /// string.
    /// </summary>
    public static TheoryData<string, Func<RemoteConfig, object>, object> Reads => new()
    {
        { "speed", r => r.GetFloat("speed", 1f), 2.5f },
        { "lives", r => r.GetInt("lives", -1), 3 },
        { "title", r => r.GetString("title", "none"), "Wheel" },
        { "hard", r => r.GetBool("hard", false), true },
        { "offset", r => r.GetVector3("offset", Vector3.One), new Vector3(1, 2, 3) },
        { "flat", r => r.GetVector3("flat", Vector3.One), new Vector3(4, 0, 0) },
        { "packed", r => r.GetVector3("packed", Vector3.One), new Vector3(5, 6, 7) },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Present_keys_read_as_their_type(string key, Func<RemoteConfig, object> read, object expected)
    {
        Assert.Equal(expected, read(_facade));
        Assert.True(_facade.HasKey(key));
        Assert.Empty(_sink.Entries);
    }

    public static TheoryData<Func<RemoteConfig, object>, object> MissingReads => new()
    {
        { r => r.GetFloat("missing", 1.5f), 1.5f },
        { r => r.GetInt("missing", -1), -1 },
        { r => r.GetString("missing", "none"), "none" },
        { r => r.GetBool("missing", true), true },
        { r => r.GetVector3("missing", Axes.Up), Axes.Up },
    };

    [Theory]
    [MemberData(nameof(MissingReads))]
    public void Missing_keys_give_the_default_after_one_warning(Func<RemoteConfig, object> read, object expected)
    {
        Assert.Equal(expected, read(_facade));
        Assert.Equal(["Key not found: missing"], _sink.Warnings);
    }

    /// <summary>
    /// These keys are present but hold no vector, which is logged as an error, whereas a missing
    /// key gives a warning.
    /// </summary>
    [Theory]
    [InlineData("list")]
    [InlineData("words")]
    [InlineData("nothing")]
    [InlineData("title")]
    public void Unreadable_vectors_give_the_default_with_an_error(string key)
    {
        Assert.Equal(Vector3.UnitZ, _facade.GetVector3(key, Vector3.UnitZ));
        Assert.Equal(["Vector data is not valid: " + key], _sink.Errors);
    }

    /// <summary>
    /// Null leaves the facade out of the overlay; without showDebugLogs that holds whether or not
    /// the data is ready.
    /// </summary>
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(false, true, null)]
    [InlineData(true, false, "<color=#FF0000> Remote config is not ready! </color>")]
    public void Stats_are_left_out_unless_asked_for_and_warn_while_not_ready(bool showDebugLogs, bool ready, string? expected)
    {
        _facade.showDebugLogs = showDebugLogs;
        _facade.isDataReady = ready;

        Assert.Equal(expected, _facade.GetStats());
    }

    [Fact]
    public void Stats_list_every_key_with_its_value_text_in_the_service_order()
    {
        _facade.showDebugLogs = true;
        _engine.Step(1f / 60);
        // These values replace the starting ones. The keys are listed as b, a, o, n, so they are
        // not sorted; an object keeps its raw text and a null leaves its value empty.
        _service.Complete(ConfigOrigin.Remote, """{"b": 2, "a": "text", "o": {"x": 1}, "n": null}""");

        Assert.Equal("b: 2\na: text\no: {\"x\": 1}\nn: \n", _facade.GetStats());
    }

    /// <summary>
    /// An origin of 7 logs no message, yet the data still counts as ready.
    /// </summary>
    [Theory]
    [InlineData(ConfigOrigin.Remote, "New settings loaded this session; update values accordingly.")]
    [InlineData(ConfigOrigin.Cached, "No settings loaded this session; using cached values from a previous session.")]
    [InlineData(ConfigOrigin.Default, "No settings loaded this session; using default values.")]
    [InlineData((ConfigOrigin)7, null)]
    public void A_completed_fetch_tells_its_origin_and_marks_the_data_ready(ConfigOrigin origin, string? message)
    {
        _engine.Step(1f / 60);
        _service.Complete(origin);

        Assert.True(_facade.isDataReady);
        // The message about default values is logged at Debug, so the filter takes everything
        // below Warning.
        Assert.Equal(message is null ? [] : [message], _sink.Entries.Where(e => e.Level < LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void The_start_step_fetches_for_the_settings_environment_and_keeps_the_facade_across_loads()
    {
        // Must be in place before the first step, which takes the environment from it.
        _engine.Content.AddData(TovrinSettings.AssetName, """{"gameName": "Wheel", "remoteConfigEnvironmentID": "staging"}""");

        _engine.Step(1f / 60);

        Assert.Equal("staging", _service.EnvironmentId);
        var (user, app) = Assert.Single(_service.Fetches);
        Assert.False(Assert.IsType<UserAttributes>(user).expansionFlag);
        var appRecord = Assert.IsType<AppAttributes>(app);
        Assert.Equal((0, 0, null), (appRecord.level, appRecord.score, appRecord.appVersion));
        Assert.Same(_engine.Scenes.Kept, _facade.SceneObject.Scene);
        Assert.False(_facade.isDataReady);
    }

    [Fact]
    public void A_destroyed_facade_no_longer_hears_the_service()
    {
        _engine.Step(1f / 60);
        _facade.SceneObject.DestroyImmediately();

        _service.Complete(ConfigOrigin.Remote);

        // The service outlives the facade, so a subscription left behind would call into a
        // destroyed object.
        Assert.Equal(0, _service.FetchCompleted.Count);
        Assert.Empty(_sink.Informations);
    }
}
