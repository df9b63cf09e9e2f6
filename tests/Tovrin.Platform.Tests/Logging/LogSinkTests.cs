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

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogEntry entry) => throw new IOException("console closed");
    }
}
