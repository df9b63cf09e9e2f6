using Tovrin.Testing;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Logging;

public sealed class LogSinkTests
{
    [Fact]
    public void Every_sink_gets_every_entry_and_a_broken_sink_is_skipped()
    {
        var folder = Directory.CreateTempSubdirectory("tovrin-log-");
        try
        {
            var path = Path.Combine(folder.FullName, "logs", "game.log");
            var memory = new MemoryLogSink();
            using (var file = new FileLogSink(path))
            {
                // The throwing sink stands first, so the other two receive entries only if the log
                // swallows its exception and carries on.
                var log = new Log(new BrokenSink(), file, memory);
                log.Info("started");
                log.Warning("low disk");
                log.Error("failed", new IOException("disk"));
            }

            Assert.Equal(["started"], memory.Informations);
            Assert.Equal(["low disk"], memory.Warnings);
            Assert.Equal(["failed"], memory.Errors);
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("[Information] started", lines[0], StringComparison.Ordinal);
            Assert.Contains("[Error] failed :: System.IO.IOException: disk", lines[2], StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_full_disk_costs_the_log_file_whole_lines_only_says_how_many_and_never_fails_to_close()
    {
        var folder = Directory.CreateTempSubdirectory("tovrin-log-");
        try
        {
            var path = Path.Combine(folder.FullName, "game.log");
            var disk = new Support.FillingDisk();
            var file = new FileLogSink(path, disk.Open);
            var log = new Log(file);
            log.Info("started");
            disk.Room = 30;
            log.Warning("the disk fills up " + new string('.', 100));
            log.Error("refused too", new IOException(Support.FillingDisk.Full));
            disk.Room = long.MaxValue;
            log.Info("room again");
            disk.Room = 0;
            log.Info("the last one, refused");
            file.Dispose();

            var lines = File.ReadAllLines(path);
            Assert.EndsWith("\n", File.ReadAllText(path), StringComparison.Ordinal);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("[Information] started", lines[0], StringComparison.Ordinal);
            Assert.EndsWith($"[Warning] 2 log lines could not be written ({Support.FillingDisk.Full})", lines[1], StringComparison.Ordinal);
            Assert.EndsWith("[Information] room again", lines[2], StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_plain_entry_is_written_to_the_file_as_a_stamped_line_without_making_anything()
    {
        var folder = Directory.CreateTempSubdirectory("tovrin-log-");
        try
        {
            var path = Path.Combine(folder.FullName, "game.log");
            var entry = new LogEntry(LogLevel.Warning, "the money ran out " + new string('.', 300));
            long allocated;
            using (var file = new FileLogSink(path))
            {
                file.Write(entry);
                var before = ThreadAllocations.Mark();
                for (var i = 0; i < 50; i++)
                {
                    file.Write(entry);
                }

                allocated = ThreadAllocations.Since(before);
            }

            Assert.Equal(0, allocated);
            var lines = File.ReadAllLines(path);
            Assert.Equal(51, lines.Length);
            Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] the money ran out \.{300}$", line));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogEntry entry) => throw new IOException("console closed");
    }
}
