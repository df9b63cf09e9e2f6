using System.Text.Json;
using Tovrin.Platform.Analytics;
using Microsoft.Extensions.Time.Testing;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Analytics;

public sealed class EventUploaderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly FakeTimeProvider _clock = TestClock.InUtc();
    private readonly EventLog _events;
    private readonly DesktopAnalytics _analytics;
    private readonly Lock _gate = new();
    private readonly List<JsonElement> _accepted = [];
    private int _requests;

    public EventUploaderTests()
    {
        _events = new EventLog(_folder.Path, new Log(_sink), _clock);
        _analytics = new DesktopAnalytics(_events, new Log(_sink));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Outage
    {
        Refused,
        Unavailable,
    }

    public void Dispose()
    {
        _events.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("https://collector.example", "https://collector.example/v1/logs", null)]
    [InlineData("http://127.0.0.1:4318", "http://127.0.0.1:4318/v1/logs", null)]
    [InlineData("http://localhost:4318/v1/logs", "http://localhost:4318/v1/logs", null)]
    [InlineData("http://collector.example:4318", null, "Event upload: the collector address \"http://collector.example:4318\" is plain http to another machine, where anyone on the way could read the events; only https is used beyond this machine, so events stay on disk")]
    [InlineData("udp://collector.example", null, "Event upload: the collector address \"udp://collector.example\" is not an http or https address; events stay on disk")]
    public void Only_https_is_used_to_reach_a_collector_on_another_machine(string url, string? endpoint, string? warning)
    {
        using var uploader = NewUploader(url);

        Assert.Equal(endpoint, uploader.Endpoint?.ToString());
        Assert.Equal(warning is null ? [] : [warning], _sink.Warnings);
    }

    [Fact]
    public async Task Credentials_in_a_plain_http_collector_address_are_refused_and_never_logged()
    {
        _analytics.DesignEvent("e0");
        using var server = StartCollector(_ => 503);
        using (var uploader = NewUploader($"http://player:s3cret-Pw@127.0.0.1:{server.Port}/"))
        {
            uploader.Start();
            Assert.Null(uploader.Endpoint);
            Assert.False(await uploader.FlushAsync(HangGuard.Token()));
        }

        Assert.Empty(server.Requests);
        Assert.Equal(
            $"Event upload: the collector address \"http://127.0.0.1:{server.Port}/\" carries a user name or password, which would travel in clear over plain http; only https carries them; events stay on disk",
            Assert.Single(_sink.Warnings));
        Assert.DoesNotContain(_sink.Informations.Concat(_sink.Warnings).Concat(_sink.Errors), line => line.Contains("s3cret", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_collector_redirecting_to_plain_http_on_another_machine_gets_nothing_and_says_so_once()
    {
        _analytics.DesignEvent("e0");
        using var server = new LoopbackHttpServer(_ => new ServerReply(307, Location: "http://192.0.2.1:9/v1/logs"));
        using (var uploader = NewUploader(server.Url))
        {
            Assert.False(await uploader.FlushAsync(HangGuard.Token()));
            Assert.False(await uploader.FlushAsync(HangGuard.Token()));
        }

        // A collector that sends the events elsewhere is one that refuses them: the upload stops for the run.
        Assert.Single(server.Requests);
        Assert.Equal(
            $"Event upload: the collector at http://127.0.0.1:{server.Port}/v1/logs refuses the events of events-20250314.jsonl (the redirect to http://192.0.2.1:9/v1/logs is refused: it is plain http to another machine); the upload stops until the next start and the events stay on disk",
            Assert.Single(_sink.Warnings));
    }

    [Theory]
    [InlineData(Outage.Refused)]
    [InlineData(Outage.Unavailable)]
    public async Task A_collector_that_is_down_gets_every_event_once_when_it_is_back(Outage outage)
    {
        for (var i = 0; i < 7; i++)
        {
            _analytics.DesignEvent("e" + i);
        }

        // A refusing collector is one that does not listen yet; an unavailable one answers 503 twice.
        using var server = StartCollector(request => outage == Outage.Unavailable && request <= 2 ? 503 : 200, listening: outage == Outage.Unavailable);
        var port = server.Port;
        using (var uploader = NewUploader($"http://127.0.0.1:{port}"))
        {
            uploader.Start();
            await HangGuard.Until(() => _sink.Warnings.Count > 0);
            if (outage == Outage.Refused)
            {
                server.Listen();
            }

            // The uploader's count, not the server's: a batch the server took is done only once its answer is in
            // and its position kept, and one still waiting for its answer at shutdown is rightly sent again.
            await HangGuard.Until(() => uploader.SentCount == 7);

            _analytics.DesignEvent("e7");
            _analytics.DesignEvent("e8");
            await HangGuard.Until(() => uploader.SentCount == 9);
        }

        using (var restarted = NewUploader(server.Url))
        {
            Assert.True(await restarted.FlushAsync(HangGuard.Token()));
        }

        var requestsAfterRestart = _requests;
        server.Dispose();
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "e" + i), AcceptedIds());
        Assert.Equal(requestsAfterRestart, _requests);
        Assert.StartsWith($"Event upload to http://127.0.0.1:{port}/v1/logs failed: ", Assert.Single(_sink.Warnings), StringComparison.Ordinal);
        Assert.Contains($"Event upload: the collector at http://127.0.0.1:{port}/v1/logs answers again", _sink.Informations);
    }

    [Fact]
    public async Task Events_arrive_as_otlp_json_log_records()
    {
        _analytics.DesignEvent("Player:Upgrade:Income", 1f);
        new DesktopProgressAnalytics(_events).LevelStarted(3);
        var social = new DesktopSocial(_events, new Log(_sink));
        social.Initialize();
        social.LogAppEvent("Header", new Dictionary<string, object?> { ["header"] = "Header", ["label"] = "Label" });
        ReceivedRequest? posted = null;
        using var server = new LoopbackHttpServer(request =>
        {
            posted = request;
            return new ServerReply(200, "{}");
        });

        using var uploader = NewUploader(server.Url, batchSize: 10);
        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        Assert.NotNull(posted);
        Assert.Equal(("POST", "/v1/logs"), (posted.Method, posted.Path));
        Assert.StartsWith("application/json", posted.ContentType, StringComparison.Ordinal);
        using var body = JsonDocument.Parse(posted.Body);
        var resourceLogs = Assert.Single(body.RootElement.GetProperty("resourceLogs").EnumerateArray());
        var installation = File.ReadAllText(Path.Combine(_events.Folder, "installation-id"));
        Assert.Equal(32, installation.Length);
        Assert.Equal(
            $$$"""[{"key":"service.name","value":{"stringValue":"wheel-game"}},{"key":"service.instance.id","value":{"stringValue":"{{{installation}}}"}}]""",
            resourceLogs.GetProperty("resource").GetProperty("attributes").GetRawText());
        var scopeLogs = Assert.Single(resourceLogs.GetProperty("scopeLogs").EnumerateArray());
        Assert.Equal("tovrin.analytics", scopeLogs.GetProperty("scope").GetProperty("name").GetString());

        var records = scopeLogs.GetProperty("logRecords").EnumerateArray().ToList();
        Assert.Equal(["design_event", "level_started", "social_initialized", "app_event"], records.Select(r => r.GetProperty("body").GetProperty("stringValue").GetString()));
        Assert.All(records, r =>
        {
            Assert.Equal("1741944600000000000", r.GetProperty("timeUnixNano").GetString());
            Assert.Equal(JsonValueKind.String, r.GetProperty("observedTimeUnixNano").ValueKind);
            Assert.Equal("INFO", r.GetProperty("severityText").GetString());
            Assert.Equal(9, r.GetProperty("severityNumber").GetInt32());
        });
        Assert.Equal("""[{"key":"id","value":{"stringValue":"Player:Upgrade:Income"}},{"key":"value","value":{"doubleValue":1}}]""", UserAttributes(records[0]));
        Assert.Equal("""[{"key":"level","value":{"intValue":"3"}}]""", UserAttributes(records[1]));
        Assert.Equal("[]", UserAttributes(records[2]));
        Assert.Equal(
            """[{"key":"name","value":{"stringValue":"Header"}},{"key":"parameters","value":{"kvlistValue":{"values":[{"key":"header","value":{"stringValue":"Header"}},{"key":"label","value":{"stringValue":"Label"}}]}}}]""",
            UserAttributes(records[3]));

        // Each record's id is the installation, the file and the byte position where its line starts.
        Assert.Equal(
            LineStarts(Path.Combine(_events.Folder, "events-20250314.jsonl")).Select(start => $"{installation}:events-20250314.jsonl:{start}"),
            records.Select(RecordId));
    }

    [Fact]
    public async Task An_event_too_large_for_the_collector_is_skipped_and_the_others_still_arrive()
    {
        foreach (var id in new[] { "e0", "e1", "poison", "e3", "e4" })
        {
            _analytics.DesignEvent(id);
        }

        using var server = StartCollector((_, body) => body.Contains("poison", StringComparison.Ordinal) ? 413 : 200);
        using var uploader = NewUploader(server.Url, batchSize: 10);

        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        Assert.Equal(["e0", "e1", "e3", "e4"], AcceptedIds());
        Assert.Equal(4, uploader.SentCount);
        Assert.Equal(["Event upload: the collector refuses an event of events-20250314.jsonl (HTTP 413); it is skipped"], _sink.Errors);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(401)]
    public async Task An_answer_the_protocol_does_not_call_retryable_stops_the_upload_for_this_run_and_keeps_every_event(int status)
    {
        for (var i = 0; i < 7; i++)
        {
            _analytics.DesignEvent("e" + i);
        }

        using var refusing = StartCollector(_ => status);
        using (var uploader = NewUploader(refusing.Url))
        {
            Assert.False(await uploader.FlushAsync(HangGuard.Token()));
            Assert.False(await uploader.FlushAsync(HangGuard.Token()));
            Assert.Equal(0, uploader.SentCount);
        }

        Assert.Equal(1, _requests);
        Assert.Equal(
            [$"Event upload: the collector at {refusing.Url}v1/logs refuses the events of events-20250314.jsonl (HTTP {status}); the upload stops until the next start and the events stay on disk"],
            _sink.Warnings);
        Assert.Empty(_sink.Errors);

        // The next start, with the collector mended, sends them all.
        _requests = 0;
        using var mended = StartCollector(_ => 200);
        using var restarted = NewUploader(mended.Url);
        Assert.True(await restarted.FlushAsync(HangGuard.Token()));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "e" + i), AcceptedIds());
    }

    [Theory]
    [InlineData(429)]
    [InlineData(502)]
    [InlineData(503)]
    [InlineData(504)]
    public async Task Only_what_the_protocol_calls_retryable_is_tried_again_and_then_arrives(int status)
    {
        _analytics.DesignEvent("e0");
        _analytics.DesignEvent("e1");
        using var server = StartCollector(request => request == 1 ? status : 200);
        using var uploader = NewUploader(server.Url);

        Assert.False(await uploader.FlushAsync(HangGuard.Token()));
        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        Assert.Equal(["e0", "e1"], AcceptedIds());
        Assert.StartsWith($"Event upload to {server.Url}v1/logs failed: HTTP {status}", Assert.Single(_sink.Warnings), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"partialSuccess":{"rejectedLogRecords":"2","errorMessage":"attribute value too long"}}""", "Event upload: the collector rejected 2 of 3 events of events-20250314.jsonl: attribute value too long")]
    [InlineData("""{"partialSuccess":{"rejectedLogRecords":1}}""", "Event upload: the collector rejected 1 of 3 events of events-20250314.jsonl")]
    [InlineData("""{"partialSuccess":{"errorMessage":"slow down\nplease"}}""", "Event upload: the collector rejected 0 of 3 events of events-20250314.jsonl: slow down please")]
    [InlineData("""{"partialSuccess":{}}""", null)]
    [InlineData("""{}""", null)]
    [InlineData("""not json""", null)]
    public async Task A_partial_success_is_reported_with_its_count_and_message_and_the_batch_is_not_sent_again(string answer, string? warning)
    {
        _analytics.DesignEvent("e0");
        _analytics.DesignEvent("e1");
        _analytics.DesignEvent("e2");
        using var server = StartCollector((_, _) => new ServerReply(200, answer));
        using var uploader = NewUploader(server.Url);

        Assert.True(await uploader.FlushAsync(HangGuard.Token()));
        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        Assert.Equal(1, _requests);
        Assert.Equal(warning is null ? [] : [warning], _sink.Warnings);
    }

    [Fact]
    public async Task Only_whole_lines_are_sent_and_unreadable_ones_are_passed_over()
    {
        var file = Path.Combine(_events.Folder, EventLog.FileNameFor(new DateTime(2025, 3, 14)));
        Directory.CreateDirectory(_events.Folder);
        File.WriteAllText(file, "{\"event\":\"a\"}\nnot json\n[1]\n{\"event\":\"b\",\"time\":\"2025-03-14T09:30:00Z\"}");
        using var server = StartCollector(_ => 200);
        using var uploader = NewUploader(server.Url);

        Assert.True(await uploader.FlushAsync(HangGuard.Token()));
        Assert.Equal(["a"], AcceptedNames());

        File.AppendAllText(file, "\n");
        Assert.True(await uploader.FlushAsync(HangGuard.Token()));
        Assert.Equal(["a", "b"], AcceptedNames());
        Assert.Equal(["Event upload: 2 unreadable lines in events-20250314.jsonl are skipped"], _sink.Warnings);
    }

    [Fact]
    public async Task A_number_beyond_what_a_record_can_carry_does_not_hold_back_the_lines_after_it()
    {
        var file = Path.Combine(_events.Folder, EventLog.FileNameFor(new DateTime(2025, 3, 14)));
        Directory.CreateDirectory(_events.Folder);
        File.WriteAllText(file, "{\"event\":\"a\"}\n{\"event\":\"huge\",\"value\":1e400}\n{\"event\":\"b\"}\n");
        using var server = StartCollector(_ => 200);
        using var uploader = NewUploader(server.Url);

        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        Assert.Equal(["a", "huge", "b"], AcceptedNames());
        lock (_gate)
        {
            Assert.Equal("""[{"key":"value","value":{"stringValue":"1e400"}}]""", UserAttributes(_accepted[1]));
        }

        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public async Task A_line_that_cannot_be_encoded_is_skipped_alone_and_the_rest_arrive()
    {
        var file = Path.Combine(_events.Folder, EventLog.FileNameFor(new DateTime(2025, 3, 14)));
        Directory.CreateDirectory(_events.Folder);
        // Valid JSON, but the escape names half a character, which no text can hold.
        File.WriteAllText(file, "{\"event\":\"a\"}\n{\"event\":\"broken\",\"note\":\"\\ud800\"}\n{\"event\":\"b\"}\n");
        using var server = StartCollector(_ => 200);
        using var uploader = NewUploader(server.Url);

        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        Assert.Equal(["a", "b"], AcceptedNames());
        Assert.StartsWith("Event upload: an event of events-20250314.jsonl cannot be encoded (", Assert.Single(_sink.Errors), StringComparison.Ordinal);
        Assert.EndsWith("); it is skipped", _sink.Errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Null when the last attribute is not log.record.uid, so comparing with the expected ids also
    /// checks that the id comes last, as UserAttributes relies on.
    /// </summary>
    private static string? RecordId(JsonElement record)
    {
        var last = record.GetProperty("attributes").EnumerateArray().Last();
        return last.GetProperty("key").GetString() == "log.record.uid" ? last.GetProperty("value").GetProperty("stringValue").GetString() : null;
    }

    // The record's attributes without its id, as JSON.
    private static string UserAttributes(JsonElement record) =>
        JsonSerializer.Serialize(record.GetProperty("attributes").EnumerateArray().SkipLast(1));

    /// <summary>
    /// Counts bytes, not characters, to match the positions in record ids. The loop leaves out the
    /// last byte, so a closing newline opens no further line: "ab\ncd\n" gives 0 and 3.
    /// </summary>
    private static List<long> LineStarts(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var starts = new List<long> { 0 };
        for (var i = 0; i < bytes.Length - 1; i++)
        {
            if (bytes[i] == '\n')
            {
                starts.Add(i + 1);
            }
        }

        return starts;
    }

    private EventUploader NewUploader(string url, int batchSize = 3) => new(
        new EventUploaderOptions
        {
            CollectorUrl = url,
            EventsFolder = _events.Folder,
            BatchSize = batchSize,

            // No test here is about a slow answer: a busy machine must not turn a prompt one into a timeout.
            Timeout = TimeSpan.FromHours(1),
            SendInterval = TimeSpan.FromMilliseconds(20),
            RetryDelay = TimeSpan.FromMilliseconds(20),
            MaxRetryDelay = TimeSpan.FromMilliseconds(100),
        },
        new Log(_sink));

    private LoopbackHttpServer StartCollector(Func<int, int> status, bool listening = true) => StartCollector((request, _) => status(request), listening);

    private LoopbackHttpServer StartCollector(Func<int, string, int> status, bool listening = true) =>
        StartCollector((request, body) => new ServerReply(status(request, body), "{}"), listening);

    // Answers each request with the reply chosen for it (numbered from 1), keeping the records of accepted ones.
    private LoopbackHttpServer StartCollector(Func<int, string, ServerReply> reply, bool listening = true) => new(
        request =>
        {
            lock (_gate)
            {
                var answer = reply(++_requests, request.Body);
                if (answer.Status == 200)
                {
                    using var body = JsonDocument.Parse(request.Body);
                    foreach (var record in body.RootElement.GetProperty("resourceLogs")[0].GetProperty("scopeLogs")[0].GetProperty("logRecords").EnumerateArray())
                    {
                        _accepted.Add(record.Clone());
                    }
                }

                return answer;
            }
        },
        listening);

    private List<string?> AcceptedNames()
    {
        lock (_gate)
        {
            return [.. _accepted.Select(r => r.GetProperty("body").GetProperty("stringValue").GetString())];
        }
    }

    /// <summary>
    /// Takes the first attribute, which is the id for design events; an event with a number there,
    /// such as level_started, would throw.
    /// </summary>
    private List<string?> AcceptedIds()
    {
        lock (_gate)
        {
            return [.. _accepted.Select(r => r.GetProperty("attributes")[0].GetProperty("value").GetProperty("stringValue").GetString())];
        }
    }
}
