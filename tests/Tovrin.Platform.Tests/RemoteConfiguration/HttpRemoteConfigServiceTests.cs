using System.Text.Json;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.RemoteConfiguration;

public sealed class HttpRemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// Both keys that have defaults differ from them here: the index is 3 instead of -1 and the
    /// flag false instead of true. An assertion on either value therefore tells an answer from a
    /// default. The key levelFunnel has no default.
    /// </summary>
    private const string GoodAnswer = """{"levelFunnel": {"levelKeys": ["L2", "L1"]}, "repeatStartLevelIndex": 3, "isStatsEnabled": false}""";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees a cache file
    /// left by another.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The environment is part of the file name; production is the one in use when a test sets
    /// none.
    /// </summary>
    private string ProductionCache => Path.Combine(_folder.Path, "remote-config.production.json");

    /// <summary>
    /// The ways a fetch can fail, turned into server behaviour by the test that takes them. It has
    /// to be public because it is a parameter of a public test method.
    /// </summary>
    public enum Trouble
    {
        Malformed,
        NotAnObject,
        ServerError,
        Slow,
        OversizedChunked,
        OversizedDeclared,
        Refused,
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_good_answer_is_held_cached_and_reported_as_remote()
    {
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, GoodAnswer));
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);

        var response = await harness.FetchAsync();

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Remote, RemoteConfigStatus.Succeeded), response);
        Assert.Equal(ConfigOrigin.Remote, harness.Service.Origin);
        // The key levelFunnel is held although no default exists for it, so an answer can bring in
        // new keys.
        Assert.Equal(["levelFunnel", "repeatStartLevelIndex", "isStatsEnabled"], harness.Service.AppConfig.Keys);
        Assert.Equal(3, harness.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
        Assert.False(harness.Service.AppConfig.GetBool("isStatsEnabled", true));

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/json", request.ContentType, StringComparison.Ordinal);
        using var sent = JsonDocument.Parse(request.Body);
        Assert.Equal("production", sent.RootElement.GetProperty("environment").GetString());
        Assert.False(sent.RootElement.GetProperty("user").GetProperty("expansionFlag").GetBoolean());
        var app = sent.RootElement.GetProperty("app");
        Assert.Equal(0, app.GetProperty("level").GetInt32());
        Assert.Equal(0, app.GetProperty("score").GetInt32());
        // GetProperty throws when a name is missing, so this also requires appVersion to be sent
        // as an explicit null and not left out.
        Assert.Equal(JsonValueKind.Null, app.GetProperty("appVersion").ValueKind);

        // The cache wraps the values together with the name of their environment, which is what
        // lets a later start refuse a file that belongs to another one.
        using var cache = JsonDocument.Parse(File.ReadAllText(ProductionCache));
        Assert.Equal("production", cache.RootElement.GetProperty("environment").GetString());
        Assert.Equal(3, cache.RootElement.GetProperty("values").GetProperty("repeatStartLevelIndex").GetInt32());
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        Assert.Empty(harness.Sink.Warnings);
    }

    [Theory]
    [InlineData("https://config.example/v1", null)]
    [InlineData("http://127.0.0.1:8080/config", null)]
    [InlineData("http://localhost:8080/config", null)]
    [InlineData("http://[::1]:8080/config", null)]
    [InlineData("http://config.example/v1", "Remote configuration URL \"http://config.example/v1\" is plain http to another machine, whose answers anyone on the way could change; only https is used beyond this machine, so values come from the cache or the defaults")]
    [InlineData("ftp://config.example/v1", "Remote configuration URL \"ftp://config.example/v1\" is not an http or https address; values come from the cache or the defaults")]
    public void Only_https_is_used_to_reach_another_machine(string url, string? warning)
    {
        // Nothing is fetched in this test: building the harness is enough for the URL to be judged
        // and the warning logged.
        using var harness = new RemoteConfigHarness(_folder.Path, url);

        Assert.Equal(warning is null, harness.Service.HasServer);
        Assert.Equal(warning is null ? [] : [warning], harness.Sink.Warnings);
    }

    [Theory]
    [InlineData("http://player:s3cret-Pw@127.0.0.1:8080/config", "Remote configuration URL \"http://127.0.0.1:8080/config\" carries a user name or password, which would travel in clear over plain http; only https carries them; values come from the cache or the defaults")]
    [InlineData("ftp://player:s3cret-Pw@config.example/v1?key=s3cret", "Remote configuration URL \"ftp://config.example/v1?key=***\" is not an http or https address; values come from the cache or the defaults")]
    public void An_address_with_credentials_is_refused_without_showing_them(string url, string warning)
    {
        using var harness = new RemoteConfigHarness(_folder.Path, url);

        Assert.False(harness.Service.HasServer);
        Assert.Equal([warning], harness.Sink.Warnings);
    }

    [Fact]
    public async Task A_redirect_to_another_address_on_this_machine_is_followed()
    {
        using var target = new LoopbackHttpServer(_ => new ServerReply(200, GoodAnswer));
        using var server = new LoopbackHttpServer(_ => new ServerReply(307, Location: target.Url + "moved"));
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);

        var response = await harness.FetchAsync();

        Assert.Equal(ConfigOrigin.Remote, response.Origin);
        var moved = Assert.Single(target.Requests);
        Assert.Equal(("POST", "/moved"), (moved.Method, moved.Path));
        Assert.Equal(Assert.Single(server.Requests).Body, moved.Body);
    }

    [Fact]
    public async Task A_redirect_to_plain_http_on_another_machine_is_refused_in_one_line()
    {
        // 192.0.2.1 is a documentation address: a request there would only wait for the timeout.
        using var server = new LoopbackHttpServer(_ => new ServerReply(307, Location: "http://192.0.2.1:9/config?token=s3cret"));
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);

        var response = await harness.FetchAsync();

        Assert.Equal(RemoteConfigStatus.Failed, response.Status);
        Assert.Equal(
            "Remote configuration fetch failed: the redirect to http://192.0.2.1:9/config?token=*** is refused: it is plain http to another machine; using default values",
            Assert.Single(harness.Sink.Warnings));
    }

    [Fact]
    public async Task Completion_is_raised_by_the_main_thread_at_its_next_frame()
    {
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, GoodAnswer));
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);

        harness.Service.Fetch(0, 0);
        await HangGuard.Until(() => harness.Engine.MainThread.PendingCount > 0);

        Assert.Empty(harness.Responses);
        Assert.Equal(ConfigOrigin.Default, harness.Service.Origin);
        harness.Engine.Step(0.02f);
        Assert.Equal(ConfigOrigin.Remote, Assert.Single(harness.Responses).Origin);
    }

    [Theory]
    [InlineData(Trouble.Malformed, "the answer is not valid JSON")]
    [InlineData(Trouble.NotAnObject, "the answer is a JSON array, not an object of keys to values")]
    [InlineData(Trouble.ServerError, "HTTP 500")]
    [InlineData(Trouble.Slow, "no answer within 0.5 s")]
    [InlineData(Trouble.OversizedChunked, "the answer is larger than 65536 bytes")]
    [InlineData(Trouble.OversizedDeclared, "the answer is larger than 65536 bytes")]
    [InlineData(Trouble.Refused, "the server cannot be reached")]
    public async Task A_failed_fetch_warns_and_falls_back_to_the_defaults(Trouble trouble, string reason)
    {
        var oversized = "{\"k\": \"" + new string('x', 70 * 1024) + "\"}";
        using var refusing = new LoopbackHttpServer(_ => new ServerReply(200), listening: false);
        using var server = new LoopbackHttpServer(_ => trouble switch
        {
            Trouble.Malformed => new ServerReply(200, "{\"levelFunnel\": "),
            Trouble.NotAnObject => new ServerReply(200, "[1, 2]"),
            Trouble.ServerError => new ServerReply(500, "{}"),
            Trouble.Slow => new ServerReply(200, GoodAnswer, Delay: Timeout.InfiniteTimeSpan),
            Trouble.OversizedChunked => new ServerReply(200, oversized, Chunked: true),
            _ => new ServerReply(200, oversized),
        });
        using var harness = new RemoteConfigHarness(_folder.Path, trouble == Trouble.Refused ? refusing.Url : server.Url);

        harness.Fetch();
        if (trouble == Trouble.Slow)
        {
            await HangGuard.Until(() => server.Requests.Count == 1);
            harness.Clock.Advance(TimeSpan.FromMilliseconds(499));
            harness.Engine.Step(0.02f);
            Assert.Empty(harness.Responses);
            harness.Clock.Advance(TimeSpan.FromMilliseconds(1));
        }

        var response = await harness.CompletionAsync(0);

        Assert.Equal(ConfigOrigin.Default, response.Origin);
        Assert.Equal(RemoteConfigStatus.Failed, response.Status);
        var warning = Assert.Single(harness.Sink.Warnings);
        Assert.StartsWith("Remote configuration fetch failed: " + reason, warning, StringComparison.Ordinal);
        Assert.EndsWith("; using default values", warning, StringComparison.Ordinal);
        Assert.Equal(["isStatsEnabled", "repeatStartLevelIndex"], harness.Service.AppConfig.Keys);
        Assert.False(File.Exists(ProductionCache));
    }

    [Fact]
    public async Task The_next_start_without_a_server_uses_the_cached_answer()
    {
        // The first harness and its server are disposed before the second start, so the cache file
        // is all that passes between them.
        using (var server = new LoopbackHttpServer(_ => new ServerReply(200, GoodAnswer)))
        using (var firstRun = new RemoteConfigHarness(_folder.Path, server.Url))
        {
            await firstRun.FetchAsync();
        }

        using var down = new LoopbackHttpServer(_ => new ServerReply(200), listening: false);
        using var secondRun = new RemoteConfigHarness(_folder.Path, down.Url);
        var response = await secondRun.FetchAsync();

        Assert.Equal(ConfigOrigin.Cached, response.Origin);
        // The fetch still counts as failed although usable values were found; callers have to read
        // origin and status separately.
        Assert.Equal(RemoteConfigStatus.Failed, response.Status);
        Assert.Equal(3, secondRun.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
        Assert.EndsWith("; using cached values", Assert.Single(secondRun.Sink.Warnings), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(HostileKind.NamedPipe, "cannot be read (not a regular file but a named pipe); not used")]
    [InlineData(HostileKind.DeviceLink, "cannot be read (not a regular file but a device); not used")]
    [InlineData(HostileKind.Oversized, "is larger than 524288 bytes; not used")]
    public async Task A_cache_that_is_no_plain_file_of_a_sensible_size_is_damage(HostileKind kind, string problem)
    {
        HostileFile.Make(ProductionCache, kind, 512 * 1024);
        using var harness = new RemoteConfigHarness(_folder.Path, url: null);

        var response = await harness.FetchAsync();

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Default, RemoteConfigStatus.NotConfigured), response);
        Assert.Equal($"Remote configuration cache {ProductionCache} {problem}", Assert.Single(harness.Sink.Warnings));
    }

    [Theory]
    [InlineData("""{"environment": "staging", "values": {"repeatStartLevelIndex": 3}}""", "holds environment \"staging\", not \"production\"; not used")]
    [InlineData("""{"environment": "production", "val""", "is damaged; not used")]
    [InlineData("""{"environment": "production", "values": [1]}""", "is damaged; not used")]
    [InlineData("""{"environment": "production", "values": {"greeting": "\ud800"}}""", "is damaged; not used")]
    [InlineData("""{"environment": "production", "values": {"\udc00": 1}}""", "is damaged; not used")]
    [InlineData("""{"environment": "\ud800", "values": {}}""", "is damaged; not used")]
    public async Task A_cache_of_another_environment_or_a_damaged_one_is_not_used(string cache, string problem)
    {
        File.WriteAllText(ProductionCache, cache);
        // Without a URL no fetch can fail, so the single warning expected below must be about the
        // cache.
        using var harness = new RemoteConfigHarness(_folder.Path, url: null);

        var response = await harness.FetchAsync();

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Default, RemoteConfigStatus.NotConfigured), response);
        Assert.EndsWith(problem, Assert.Single(harness.Sink.Warnings), StringComparison.Ordinal);
        // The fallback passed here is 0, so -1 shows that the key is present with its default
        // value and not merely missing.
        Assert.Equal(-1, harness.Service.AppConfig.GetInt("repeatStartLevelIndex", 0));
    }

    [Fact]
    public async Task Without_a_url_the_fetch_completes_at_once_from_defaults_then_from_the_cache()
    {
        using (var harness = new RemoteConfigHarness(_folder.Path, url: null))
        {
            harness.Service.Fetch(0, 0);
            Assert.Equal(1, harness.Engine.MainThread.PendingCount);
            harness.Engine.Step(0.02f);
            Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Default, RemoteConfigStatus.NotConfigured), Assert.Single(harness.Responses));
            Assert.True(harness.Service.AppConfig.GetBool("isStatsEnabled", false));
            Assert.Empty(harness.Sink.Warnings);
            Assert.Equal(["No remote configuration server is set; using default values"], harness.Sink.Informations);
        }

        using (var server = new LoopbackHttpServer(_ => new ServerReply(200, GoodAnswer)))
        using (var online = new RemoteConfigHarness(_folder.Path, server.Url))
        {
            await online.FetchAsync();
        }

        using var offline = new RemoteConfigHarness(_folder.Path, url: null);
        Assert.Equal(ConfigOrigin.Cached, (await offline.FetchAsync()).Origin);
        Assert.Equal(3, offline.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
        Assert.Equal(["No remote configuration server is set; using cached values"], offline.Sink.Informations);
    }

    [Fact]
    public async Task A_failed_fetch_keeps_the_values_already_held()
    {
        // One reply for each of the three fetches, in order: good, server error, then a success
        // status with a body that is not JSON.
        var answers = new Queue<ServerReply>([new ServerReply(200, GoodAnswer), new ServerReply(503, ""), new ServerReply(200, "not json")]);
        using var server = new LoopbackHttpServer(_ => answers.Dequeue());
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);
        await harness.FetchAsync();

        var unavailable = await harness.FetchAsync();
        var malformed = await harness.FetchAsync();

        // The origin stays Remote after both failures because it describes the values still held,
        // which came from the first answer.
        Assert.All([unavailable, malformed], r => Assert.Equal((ConfigOrigin.Remote, RemoteConfigStatus.Failed), (r.Origin, r.Status)));
        Assert.Equal(3, harness.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
        Assert.All(harness.Sink.Warnings, w => Assert.EndsWith("; keeping the values fetched earlier", w, StringComparison.Ordinal));
        Assert.Equal(2, harness.Sink.Warnings.Count);
    }

    [Fact]
    public async Task Fetches_inside_the_minimum_interval_answer_from_what_is_held()
    {
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, GoodAnswer));
        // Sets the minimum interval between fetches to 30 seconds. Tests that leave it out can
        // fetch back to back.
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url, TimeSpan.FromSeconds(30));
        var clock = harness.Clock;
        await harness.FetchAsync();

        clock.Advance(TimeSpan.FromSeconds(29));
        // After 29 of the 30 seconds the fetch completes from the held values, and the server has
        // still seen one request.
        var throttled = await harness.FetchAsync();
        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Remote, RemoteConfigStatus.Throttled), throttled);
        Assert.Single(server.Requests);

        // 29 + 1 makes exactly 30 seconds, and that is already enough: the end of the interval
        // counts as outside it.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(RemoteConfigStatus.Succeeded, (await harness.FetchAsync()).Status);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public async Task A_second_fetch_while_one_runs_sends_no_second_request()
    {
        // The first answer waits until the second fetch has been turned away.
        using var answer = new SemaphoreSlim(0);
        using var server = new LoopbackHttpServer(_ =>
        {
            answer.Wait(HangGuard.Limit);
            return new ServerReply(200, GoodAnswer);
        });
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);

        harness.Service.Fetch(0, 0);
        var second = await harness.FetchAsync();
        answer.Release();
        await harness.CompletionAsync(1);

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Default, RemoteConfigStatus.Throttled), second);
        Assert.Equal(ConfigOrigin.Remote, harness.Responses[^1].Origin);
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task Values_of_another_json_type_than_their_default_keep_the_held_values_and_the_cache()
    {
        // Two keys have a default and come with the wrong type, so they are refused one by one.
        // The other two have no default to be checked against and are taken as they are, even
        // levelFunnel, which held an object before and is now a number.
        const string WrongTypes = """{"isStatsEnabled": "true", "repeatStartLevelIndex": "7", "levelFunnel": 5, "newKey": "kept"}""";
        var answers = new Queue<string>([GoodAnswer, WrongTypes]);
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, answers.Dequeue()));
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);
        await harness.FetchAsync();

        var response = await harness.FetchAsync();

        // Refused keys do not make the fetch fail; they show only in the warnings.
        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Remote, RemoteConfigStatus.Succeeded), response);
        Assert.Equal(
            [
                "Remote configuration key \"isStatsEnabled\" expects a bool but the answer holds a string; the value held before is kept",
                "Remote configuration key \"repeatStartLevelIndex\" expects a number but the answer holds a string; the value held before is kept",
            ],
            harness.Sink.Warnings);
        var held = harness.Service.AppConfig;
        Assert.False(held.GetBool("isStatsEnabled", true));
        Assert.Equal(3, held.GetInt("repeatStartLevelIndex", -1));
        Assert.Equal("5", held.GetJson("levelFunnel", ""));
        Assert.Equal("kept", held.GetString("newKey", ""));

        // A start without a URL reads just the cache, which shows that the refused strings were
        // not stored there: the index is still 3 and the flag still false.
        using var offline = new RemoteConfigHarness(_folder.Path, url: null);
        await offline.FetchAsync();
        Assert.Equal(3, offline.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
        Assert.False(offline.Service.AppConfig.GetBool("isStatsEnabled", true));
    }

    [Fact]
    public async Task A_wrong_typed_answer_at_a_cold_start_keeps_the_cached_values_and_the_cache()
    {
        using (var server = new LoopbackHttpServer(_ => new ServerReply(200, GoodAnswer)))
        using (var firstRun = new RemoteConfigHarness(_folder.Path, server.Url))
        {
            await firstRun.FetchAsync();
        }

        using (var wrong = new LoopbackHttpServer(_ => new ServerReply(200, """{"repeatStartLevelIndex": "3", "isStatsEnabled": false}""")))
        using (var secondRun = new RemoteConfigHarness(_folder.Path, wrong.Url))
        {
            await secondRun.FetchAsync();

            Assert.Equal(3, secondRun.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
            Assert.Equal(
                ["Remote configuration key \"repeatStartLevelIndex\" expects a number but the answer holds a string; the value held before is kept"],
                secondRun.Sink.Warnings);
        }

        using var offline = new RemoteConfigHarness(_folder.Path, url: null);
        await offline.FetchAsync();
        Assert.Equal(3, offline.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
    }

    [Fact]
    public async Task Each_environment_keeps_its_own_cache_and_never_serves_another_ones_values()
    {
        // The server tells the environments apart by the request body, so the index is 8 for
        // staging and 3 otherwise.
        using var server = new LoopbackHttpServer(request => new ServerReply(200, request.Body.Contains("\"staging\"", StringComparison.Ordinal)
            ? """{"repeatStartLevelIndex": 8}"""
            : GoodAnswer));
        using (var online = new RemoteConfigHarness(_folder.Path, server.Url))
        {
            await online.FetchAsync();
            online.Service.SetEnvironment("staging");
            await online.FetchAsync();
        }

        using var down = new LoopbackHttpServer(_ => new ServerReply(200), listening: false);
        using var harness = new RemoteConfigHarness(_folder.Path, down.Url);
        var seen = new List<(string, ConfigOrigin, int)>();
        // The environment qa has no cache and is visited between two that have one. Its -1 shows
        // that the values held for production are dropped on the switch and not carried over; the
        // fallback 99 would reveal a missing key.
        foreach (var environment in new[] { "production", "qa", "staging" })
        {
            harness.Service.SetEnvironment(environment);
            var response = await harness.FetchAsync();
            seen.Add((environment, response.Origin, harness.Service.AppConfig.GetInt("repeatStartLevelIndex", 99)));
        }

        Assert.Equal([("production", ConfigOrigin.Cached, 3), ("qa", ConfigOrigin.Default, -1), ("staging", ConfigOrigin.Cached, 8)], seen);
        Assert.True(File.Exists(Path.Combine(_folder.Path, "remote-config.staging.json")));
    }

    [Fact]
    public async Task An_empty_object_is_an_answer_without_overrides()
    {
        using var server = new LoopbackHttpServer(_ => new ServerReply(200, "{}"));
        using var harness = new RemoteConfigHarness(_folder.Path, server.Url);

        var response = await harness.FetchAsync();

        Assert.Equal(new RemoteConfigResponse(ConfigOrigin.Remote, RemoteConfigStatus.Succeeded), response);
        // The defaults are not merged into a successful answer: after an empty object no keys are
        // held, and the -1 below is the fallback passed by the caller. After a failed fetch, by
        // contrast, the default keys are present.
        Assert.Equal(0, harness.Service.AppConfig.Count);
        Assert.Equal(-1, harness.Service.AppConfig.GetInt("repeatStartLevelIndex", -1));
        Assert.Empty(harness.Sink.Warnings);
        using var cache = JsonDocument.Parse(File.ReadAllText(ProductionCache));
        // An empty answer is cached like any other.
        Assert.Equal("{}", cache.RootElement.GetProperty("values").GetRawText());
    }

    /// <summary>
    /// In these cases lower-case letters, digits, hyphen and underscore are kept, while dots,
    /// slashes and the capital P are dropped. A name that lost characters gets a tilde and a
    /// further ending, so "Production" does not share a file with an environment called
    /// "roduction".
    /// </summary>
    [Theory]
    [InlineData("", "remote-config.json")]
    [InlineData("production", "remote-config.production.json")]
    [InlineData("dev_2-b", "remote-config.dev_2-b.json")]
    [InlineData("../../etc/passwd", "remote-config.etcpasswd~")]
    [InlineData("Production", "remote-config.roduction~")]
    public void Cache_file_names_stay_inside_the_data_folder_and_apart(string environment, string expectedStart)
    {
        var name = RemoteConfigOptions.CacheFileNameFor(environment);

        Assert.StartsWith(expectedStart, name, StringComparison.Ordinal);
        Assert.EndsWith(".json", name, StringComparison.Ordinal);
        // GetFileName strips directories, so equality means the name has no folder part and cannot
        // lead out of the data folder.
        Assert.Equal(name, Path.GetFileName(name));
        Assert.NotEqual(RemoteConfigOptions.CacheFileNameFor(environment + "x"), name);
    }
}
