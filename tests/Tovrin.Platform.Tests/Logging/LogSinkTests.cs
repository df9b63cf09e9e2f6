/*
 * Checks how a log passes entries to several sinks and what the file sink writes to disk. Each
 * test works in its own temporary folder and closes the file sink before reading the file back.
 * The finally block deletes the folder even when an assertion fails.
 */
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
                // This write comes before the measurement, so first-use costs are not counted.
                // With the 50 in the loop it makes the 51 lines expected below.
                file.Write(entry);
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 50; i++)
                {
                    file.Write(entry);
                }

                // Read while the sink is still open, so closing it is not part of the measurement.
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.Equal(0, allocated);
            var lines = File.ReadAllLines(path);
            Assert.Equal(51, lines.Length);
            // The pattern asks for all 300 dots, so a long message must arrive whole and on one
            // line.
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
