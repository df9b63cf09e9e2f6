/*
 * Checks which paths the game may write to, first by calling WriteTarget directly and then through
 * the log sink and the event log. Links lead from the data folder to a second folder, where an
 * unchanged "keep" or an empty listing shows that nothing was written through them. The two
 * writers answer a refusal differently: FileLogSink throws from its constructor, while EventLog
 * logs a warning and drops the events.
 */
using Tovrin.Platform.Analytics;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Files;

public sealed class WriteTargetTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _data.Dispose();
        _outside.Dispose();
    }

    [Fact]
    public void A_file_of_the_game_may_be_missing_or_plain_and_may_sit_in_a_linked_folder()
    {
        var linkedFolder = _data.File("linked");
        Directory.CreateSymbolicLink(linkedFolder, _outside.Path);
        File.WriteAllText(_data.File("plain.log"), "x");

        // Passing means not throwing, so these calls need no assert. The last path crosses a link
        // in its folder part, which is allowed; a link at the file's own name is not.
        WriteTarget.Check(_data.File("missing.log"));
        WriteTarget.Check(_data.File("plain.log"));
        WriteTarget.Check(Path.Combine(linkedFolder, "inside.log"));
    }

    [Fact]
    public void A_link_or_a_pipe_where_the_game_writes_is_refused()
    {
        var target = _outside.File("elsewhere.txt");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(_data.File("game.log"), target);
        HostileFile.Make(_data.File("pipe.log"), HostileKind.NamedPipe, 0);

        Assert.Equal(
            $"a symbolic link (to {target}); the game writes only its own files and does not follow it",
            Assert.Throws<FileRefusedException>(() => WriteTarget.Check(_data.File("game.log"))).Message);
        Assert.Equal("not a regular file but a named pipe", Assert.Throws<FileRefusedException>(() => WriteTarget.Check(_data.File("pipe.log"))).Message);
    }

    [Fact]
    public void The_log_and_the_event_files_are_never_written_through_a_link_leaving_the_data_folder()
    {
        var target = _outside.File("elsewhere.txt");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(_data.File("game.log"), target);
        Directory.CreateDirectory(_data.File("events"));
        var clock = TestClock.InUtc();
        // The link must have the very name the event log will pick, so its day is read from the
        // clock that is handed to EventLog below. Under another day's name the log would make a
        // fresh file and never meet the link.
        File.CreateSymbolicLink(Path.Combine(_data.Path, "events", $"events-{clock.GetUtcNow():yyyyMMdd}.jsonl"), target);
        var sink = new MemoryLogSink();

        Assert.Throws<FileRefusedException>(() => new FileLogSink(_data.File("game.log")));
        using (var events = new EventLog(_data.Path, new Log(sink), clock))
        {
            var analytics = new DesktopAnalytics(events, new Log(sink));
            analytics.DesignEvent("first");
            // A second event after the first has failed, to show that the warning is not repeated
            // for each one lost.
            analytics.DesignEvent("second");
        }

        Assert.Equal("keep", File.ReadAllText(target));
        Assert.StartsWith("Event log: cannot write ", Assert.Single(sink.Warnings), StringComparison.Ordinal);
        Assert.Contains("(a symbolic link (to ", sink.Warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void An_events_folder_that_links_out_of_the_data_folder_is_not_written_into()
    {
        // Here the folder is the link and the day's file does not exist, so a check of the file's
        // name alone would find nothing to refuse.
        Directory.CreateSymbolicLink(_data.File("events"), _outside.Path);
        var sink = new MemoryLogSink();

        using (var events = new EventLog(_data.Path, new Log(sink), TestClock.InUtc()))
        {
            new DesktopAnalytics(events, new Log(sink)).DesignEvent("first");
        }

        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
        Assert.Equal(
            $"Event log: cannot write {Path.Combine(_data.Path, "events", "events-20250314.jsonl")} (a symbolic link (to {_outside.Path}); the game writes only its own files and does not follow it); events are dropped until writing works again",
            Assert.Single(sink.Warnings));
        Assert.Throws<FileRefusedException>(() => WriteTarget.CheckFolder(_data.File("events")));
        // This folder was never made: a missing folder passes, just as a missing file does.
        WriteTarget.CheckFolder(_data.File("saves"));
    }
}
