using System.Text.Json;
using Tovrin.Platform.Analytics;
using Microsoft.Extensions.Time.Testing;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Analytics;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// The clock's starting time in the form the log writes it. TodaysFile names the same day, so
    /// the two must change together.
    /// </summary>
    private const string Time = "2025-03-14T09:30:00.0000000Z";

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly FakeTimeProvider _clock = TestClock.InUtc();
    private readonly EventLog _events;

    public EventLogTests() => _events = new EventLog(_folder.Path, new Log(_sink), _clock);

    private string TodaysFile => Path.Combine(_folder.Path, "events", "events-20250314.jsonl");

    /// <summary>
    /// The log is closed first because it holds a file open inside the folder.
    /// </summary>
    public void Dispose()
    {
        _events.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Every_report_is_one_json_line_written_at_once()
    {
        var log = new Log(_sink);
        var analytics = new DesktopAnalytics(_events, log);
        var progress = new DesktopProgressAnalytics(_events);
        var social = new DesktopSocial(_events, log);

        analytics.DesignEvent("Player:Upgrade:Income", 1f);
        analytics.DesignEvent("Player:Board:Slice");
        // The order matters: with no level started yet, this line carries no level, while the
        // failure reported after LevelStarted(3) takes its 3 from that call.
        progress.LevelCompleted();
        progress.LevelStarted(3);
        progress.LevelFailed();
        social.Initialize();
        // The quotes and the line break test the escaping: a raw line break would split the event
        // over two lines.
        social.LogAppEvent("Header", new Dictionary<string, object?> { ["header"] = "Header", ["label"] = "a \"label\"\n" });

        Assert.Equal(
            [
                $$"""{"event":"design_event","time":"{{Time}}","id":"Player:Upgrade:Income","value":1.0}""",
                $$"""{"event":"design_event","time":"{{Time}}","id":"Player:Board:Slice"}""",
                $$"""{"event":"level_completed","time":"{{Time}}"}""",
                $$"""{"event":"level_started","time":"{{Time}}","level":3}""",
                $$"""{"event":"level_failed","time":"{{Time}}","level":3}""",
                $$"""{"event":"social_initialized","time":"{{Time}}"}""",
                $$$"""{"event":"app_event","time":"{{{Time}}}","name":"Header","parameters":{"header":"Header","label":"a \u0022label\u0022\n"}}""",
            ],
            ReadLines(TodaysFile));
        // The comparison above fixes the text; this one shows that a JSON reader also accepts it
        // as a date and gets the same moment.
        Assert.All(ReadLines(TodaysFile), line => Assert.Equal(
            DateTimeOffset.Parse(Time, System.Globalization.CultureInfo.InvariantCulture),
            JsonDocument.Parse(line).RootElement.GetProperty("time").GetDateTimeOffset()));
        Assert.Empty(_sink.Warnings);
    }

    [Fact]
    public void Each_utc_day_gets_its_own_file()
    {
        _events.Append("first");
        // 09:30 plus 15 hours is 00:30 on the next UTC day, so the second event must go to a new
        // file.
        _clock.Advance(TimeSpan.FromHours(15));
        _events.Append("second");

        Assert.Single(ReadLines(TodaysFile));
        var tomorrow = Assert.Single(ReadLines(Path.Combine(_folder.Path, "events", "events-20250315.jsonl")));
        Assert.StartsWith("""{"event":"second","time":"2025-03-15T00:30:00""", tomorrow, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_does_not_swallow_the_next_event()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TodaysFile)!);
        // The file ends in the middle of a line, with no line break after it.
        File.WriteAllText(TodaysFile, "{\"event\":\"a\"}\n{\"event\":\"cut sh");

        _events.Append("next");

        var lines = ReadLines(TodaysFile);
        // The whole line, the broken one and the new one: the log has to end the broken line
        // before it writes, or the new event would be joined to it and unreadable.
        Assert.Equal(3, lines.Count);
        Assert.Equal("next", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_disk_that_refuses_writes_warns_once_and_the_log_recovers()
    {
        var blocker = Path.Combine(_folder.Path, "events");
        // A file with the folder's name makes each write fail until it is deleted below.
        File.WriteAllText(blocker, "a file where the folder should be");

        Assert.False(_events.Append("lost"));
        Assert.False(_events.Append("lost too"));
        File.Delete(blocker);
        Assert.True(_events.Append("kept"));

        // Two writes failed but only the first warns; the message on recovery gives the number
        // lost, 2.
        Assert.StartsWith("Event log: cannot write", Assert.Single(_sink.Warnings), StringComparison.Ordinal);
        Assert.Equal(["Event log: writing works again; 2 events were lost"], _sink.Informations);
        Assert.Single(ReadLines(TodaysFile));
    }

    [Fact]
    public void A_full_disk_takes_whole_events_only_and_the_log_goes_on_once_it_has_room()
    {
        var disk = new FillingDisk();
        using var events = new EventLog(_folder.Path, new Log(_sink), _clock, disk.Open);
        Assert.True(events.Append("first"));
        disk.Room = 20;

        Assert.False(events.Append("refused part of the way", [new("padding", new string('x', 100))]));
        Assert.False(events.Append("refused"));
        disk.Room = long.MaxValue;
        Assert.True(events.Append("after"));
        events.Dispose();

        var text = File.ReadAllText(TodaysFile);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        Assert.Equal(["first", "after"], ReadLines(TodaysFile).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()));
        Assert.Equal([$"Event log: cannot write {TodaysFile} ({FillingDisk.Full}); events are dropped until writing works again"], _sink.Warnings);
        Assert.Equal(["Event log: writing works again; 2 events were lost"], _sink.Informations);
    }

    [Fact]
    public void Reports_that_cannot_be_written_are_refused_with_a_warning()
    {
        var log = new Log(_sink);
        var social = new DesktopSocial(_events, log);

        social.LogAppEvent("early", null);
        social.ActivateApp();
        new DesktopAnalytics(_events, log).DesignEvent("");
        // Tests two rules in one call. The field named "time" is left out, as the log writes its
        // own, and the event is then refused: the value alone takes MaxLineBytes bytes, so the
        // JSON around it goes over the limit.
        _events.Append("x", [new("time", "forged"), new("big", new string('x', EventLog.MaxLineBytes))]);

        Assert.Equal(
            [
                "Social: app event early dropped before initialisation",
                "Social: the app cannot be activated before initialisation",
                "Analytics: a design event without an id is not written",
                "Event log: event x has a field named \"time\", which is not allowed; it is left out",
                $"Event log: event x is longer than {EventLog.MaxLineBytes} bytes; it is not written",
            ],
            _sink.Warnings);
        // Nothing was accepted, so not even an empty file may appear.
        Assert.False(File.Exists(TodaysFile));
    }

    [Fact]
    public void Social_initialisation_reports_back_and_passes_visibility_on()
    {
        var social = new DesktopSocial(_events, new Log(_sink));
        var initializedSeen = false;
        var shown = new List<bool>();

        // The callback reads the flag itself, which shows that it is already set when the callback
        // runs.
        social.Initialize(() => initializedSeen = social.IsInitialized, shown.Add);
        social.ActivateApp();
        social.ReportVisibility(false);
        social.ReportVisibility(true);

        Assert.True(initializedSeen);
        Assert.Equal([false, true], shown);
        // Exactly these two events are written; the visibility changes reach the callback but
        // leave no line in the file.
        Assert.Equal(["social_initialized", "app_activated"], ReadLines(TodaysFile).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    // The writer keeps the file open; reading must share it, as the uploader does.
    private static List<string> ReadLines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }
}
