using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Tovrin.Platform.Analytics;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Analytics;

/// <summary>The uploader against late and hanging collectors, damaged positions and event files that pile up.</summary>
public sealed class EventUploadFaultTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    /// <summary>
    /// A fixed start, so the names of the event files and the ages of the dated ones in the pruning
    /// tests come out the same on each run.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 14, 9, 30, 0, TimeSpan.Zero));
    private readonly EventLog _events;
    private readonly DesktopAnalytics _analytics;
    private readonly Lock _gate = new();
    private readonly List<List<(string Id, string Uid)>> _requests = [];

    public EventUploadFaultTests()
    {
        _events = new EventLog(_folder.Path, new Log(_sink), _clock);
        _analytics = new DesktopAnalytics(_events, new Log(_sink));
    }

    public void Dispose()
    {
        _events.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task A_collector_that_stores_a_batch_but_answers_late_gets_the_same_record_ids_again_and_no_new_ones()
    {
        Report("e0", "e1", "e2");
        using var collector = Collector(request => request == 1 ? TimeSpan.FromHours(1) : TimeSpan.Zero);
        using var uploader = NewUploader(collector.Url);

        var late = uploader.FlushAsync(HangGuard.Token());
        await HangGuard.Until(() => RequestCount == 1);
        _clock.Advance(Timeout);
        Assert.False(await late);
        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        // Batches of two: the late one comes again whole, under the same ids, before the rest.
        Assert.Equal(3, RequestCount);
        Assert.Equal(["e0", "e1"], _requests[0].Select(r => r.Id));
        Assert.Equal(_requests[0], _requests[1]);
        Assert.Equal(["e2"], _requests[2].Select(r => r.Id));
        Assert.Equal(3, _requests.SelectMany(r => r).Select(r => r.Uid).Distinct().Count());
        Assert.StartsWith($"Event upload to {collector.Url}v1/logs failed: no answer within 5 s", Assert.Single(_sink.Warnings), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, new[] { "c2", "c3" })]
    [InlineData(true, new[] { "c0", "c1", "c2", "c3" })]
    public async Task A_damaged_position_file_resends_at_most_the_newest_file(bool previousCopyDamagedToo, string[] resent)
    {
        Report("a0", "a1");
        _clock.Advance(TimeSpan.FromDays(1));
        Report("b0", "b1");
        _clock.Advance(TimeSpan.FromDays(1));
        Report("c0", "c1", "c2", "c3");
        using var collector = Collector(_ => TimeSpan.Zero);
        using (var first = NewUploader(collector.Url))
        {
            Assert.True(await first.FlushAsync(HangGuard.Token()));
        }

        var sentBefore = RequestCount;
        File.WriteAllText(Path.Combine(_events.Folder, "upload-state.json"), "{\"sent\": {\"events-2025");
        if (previousCopyDamagedToo)
        {
            File.WriteAllText(Path.Combine(_events.Folder, "upload-state.previous.json"), "[]");
        }

        using var restarted = NewUploader(collector.Url);
        Assert.True(await restarted.FlushAsync(HangGuard.Token()));

        Assert.Equal(resent, _requests.Skip(sentBefore).SelectMany(r => r).Select(r => r.Id));
        var warning = Assert.Single(_sink.Warnings);
        Assert.EndsWith(
            previousCopyDamagedToo
                ? "; the files before events-20250316.jsonl count as sent and events-20250316.jsonl is sent from its start"
                : "; their previous copy is used, so the last batch may be sent again",
            warning,
            StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(HostileKind.NamedPipe)]
    [InlineData(HostileKind.DeviceLink)]
    [InlineData(HostileKind.Oversized)]
    public async Task A_position_file_that_is_no_plain_file_of_positions_is_damage_and_is_replaced(HostileKind kind)
    {
        Report("a0", "a1");
        _clock.Advance(TimeSpan.FromDays(1));
        Report("c0", "c1", "c2", "c3");
        using var collector = Collector(_ => TimeSpan.Zero);
        using (var first = NewUploader(collector.Url))
        {
            Assert.True(await first.FlushAsync(HangGuard.Token()));
        }

        var sentBefore = RequestCount;
        var state = Path.Combine(_events.Folder, "upload-state.json");
        File.Delete(state);
        HostileFile.Make(state, kind, 4 * 1024 * 1024);

        using (var restarted = NewUploader(collector.Url))
        {
            Report("c4");
            Assert.True(await restarted.FlushAsync(HangGuard.Token()));
        }

        Assert.Equal(["c2", "c3", "c4"], _requests.Skip(sentBefore).SelectMany(r => r).Select(r => r.Id));
        Assert.Equal(
            $"Event upload: the sent positions in {state} cannot be read ({HostileFile.Reason(kind, 4 * 1024 * 1024)}); their previous copy is used, so the last batch may be sent again",
            Assert.Single(_sink.Warnings));
        using var replaced = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(JsonValueKind.Object, replaced.RootElement.GetProperty("sent").ValueKind);
    }

    [Fact]
    public async Task Both_position_files_deleted_sends_everything_again_and_says_so_once()
    {
        Report("a0", "a1", "a2");
        using var collector = Collector(_ => TimeSpan.Zero);
        using (var first = NewUploader(collector.Url))
        {
            Assert.True(await first.FlushAsync(HangGuard.Token()));
        }

        Assert.Empty(_sink.Warnings);
        var state = Path.Combine(_events.Folder, "upload-state.json");
        File.Delete(state);
        File.Delete(Path.Combine(_events.Folder, "upload-state.previous.json"));
        var sentBefore = RequestCount;

        using var restarted = NewUploader(collector.Url);
        Assert.True(await restarted.FlushAsync(HangGuard.Token()));
        Assert.True(await restarted.FlushAsync(HangGuard.Token()));

        Assert.Equal(["a0", "a1", "a2"], _requests.Skip(sentBefore).SelectMany(r => r).Select(r => r.Id));
        Assert.Equal(
            $"Event upload: the sent positions in {state} and their previous copy are missing; every event file is sent from its start, so the collector may receive events it already has",
            Assert.Single(_sink.Warnings));
    }

    [Theory]
    [InlineData("60", 60)]
    [InlineData("in 90 s", 90)]
    [InlineData(null, 5)]
    [InlineData("0", 5)]
    [InlineData("86400", 3600)]
    public async Task A_retry_waits_as_long_as_the_collector_asks_but_never_less_than_the_growing_pause(string? retryAfter, int seconds)
    {
        Report("e0");
        var header = retryAfter == "in 90 s" ? _clock.GetUtcNow().AddSeconds(90).ToString("R", CultureInfo.InvariantCulture) : retryAfter;
        using var collector = new LoopbackHttpServer(_ => new ServerReply(429, "{}", RetryAfter: header));
        using var uploader = NewUploader(collector.Url);

        Assert.False(await uploader.FlushAsync(HangGuard.Token()));

        Assert.Equal(TimeSpan.FromSeconds(seconds), uploader.RetryPause);
    }

    /// <summary>
    /// The files add up to 1600 bytes. Dropping the oldest, 41 days old, leaves 1500, and dropping
    /// the 600-byte one leaves 900, within the limit of 1000. The check follows Start directly, so
    /// pruning has to be done before Start returns.
    /// </summary>
    [Fact]
    public void Without_a_collector_event_files_are_pruned_by_age_then_by_size_oldest_first()
    {
        WriteFiles(("20250201", 100), ("20250220", 600), ("20250301", 300), ("20250310", 300), ("20250314", 300));
        using var uploader = NewUploader(collectorUrl: null, maxBytes: 1000);

        uploader.Start();

        Assert.Equal(["events-20250301.jsonl", "events-20250310.jsonl", "events-20250314.jsonl"], EventFiles());
        Assert.Equal(["Event files pruned: events-20250201.jsonl, events-20250220.jsonl"], _sink.Informations);
    }

    [Fact]
    public async Task With_a_collector_only_files_sent_and_older_than_the_age_limit_are_pruned()
    {
        WriteFiles(("20250201", 100), ("20250205", 100), ("20250220", 600), ("20250314", 300));
        using var collector = Collector(_ => TimeSpan.Zero);
        using var uploader = NewUploader(collector.Url, maxBytes: 1000);

        Assert.True(await uploader.FlushAsync(HangGuard.Token()));

        Assert.Equal(["events-20250220.jsonl", "events-20250314.jsonl"], EventFiles());
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(_events.Folder, "upload-state.json")));
        Assert.Equal(["events-20250220.jsonl", "events-20250314.jsonl"], state.RootElement.GetProperty("sent").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public async Task Disposing_during_a_hanging_upload_returns_and_the_batch_is_sent_again_later()
    {
        Report("e0", "e1");
        using var hanging = Collector(_ => TimeSpan.FromHours(1));
        var uploader = NewUploader(hanging.Url, timeout: TimeSpan.FromHours(1));
        uploader.Start();
        await HangGuard.Until(() => RequestCount == 1);

        uploader.Dispose();

        using var collector = Collector(_ => TimeSpan.Zero);
        using var restarted = NewUploader(collector.Url);
        Assert.True(await restarted.FlushAsync(HangGuard.Token()));
        Assert.Equal(_requests[0], _requests[1]);
        Assert.Equal(2, restarted.SentCount);
    }

    private int RequestCount
    {
        get
        {
            lock (_gate)
            {
                return _requests.Count;
            }
        }
    }

    private void Report(params string[] ids)
    {
        foreach (var id in ids)
        {
            _analytics.DesignEvent(id);
        }
    }

    /// <summary>
    /// Pads one 40-character JSON line with spaces and ends it with a newline so the file has
    /// exactly the asked size: 100 bytes are 40 + 59 + 1. A size below 41 would make the space
    /// count negative and throw.
    /// </summary>
    private void WriteFiles(params (string Day, int Bytes)[] files)
    {
        Directory.CreateDirectory(_events.Folder);
        foreach (var (day, bytes) in files)
        {
            var line = $"{{\"event\":\"design_event\",\"id\":\"{day}\"}}";
            File.WriteAllText(Path.Combine(_events.Folder, $"events-{day}.jsonl"), line + new string(' ', bytes - line.Length - 1) + "\n");
        }
    }

    private List<string> EventFiles() =>
        [.. Directory.GetFiles(_events.Folder, "events-*.jsonl").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    private EventUploader NewUploader(string? collectorUrl, long maxBytes = 20L * 1024 * 1024, TimeSpan? timeout = null) => new(
        new EventUploaderOptions
        {
            CollectorUrl = collectorUrl,
            EventsFolder = _events.Folder,
            BatchSize = 2,
            Timeout = timeout ?? Timeout,
            MaxEventBytes = maxBytes,
            Clock = _clock,
        },
        new Log(_sink));

    // Records the design event ids and record ids of every request, then answers 200 after the delay chosen for it (numbered from 1).
    private LoopbackHttpServer Collector(Func<int, TimeSpan> delay) => new(request =>
    {
        using var body = JsonDocument.Parse(request.Body);
        // Reads attributes as strings, so an event with a number or a nested value would throw
        // here. Each record must carry log.record.uid, while a missing id becomes empty.
        var records = body.RootElement.GetProperty("resourceLogs")[0].GetProperty("scopeLogs")[0].GetProperty("logRecords").EnumerateArray()
            .Select(r => r.GetProperty("attributes").EnumerateArray().ToDictionary(a => a.GetProperty("key").GetString()!, a => a.GetProperty("value").GetProperty("stringValue").GetString()!))
            .Select(a => (a.GetValueOrDefault("id", ""), a["log.record.uid"]))
            .ToList();
        lock (_gate)
        {
            _requests.Add(records);
            return new ServerReply(200, "{}", Delay: delay(_requests.Count));
        }
    });
}
