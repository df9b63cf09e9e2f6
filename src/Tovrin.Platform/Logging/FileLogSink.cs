/*
 * Opens the file once, on construction, and holds it until disposal; writing and disposing take
 * the same lock, so a line is never cut off by a concurrent dispose.
 */
namespace Tovrin.Platform.Logging;

/// <summary>Appends every entry, time-stamped, to a log file; each line is flushed so a crash keeps it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly LogLineWriter _lines = new();
    private readonly Lock _gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        // Made absolute first, because a bare name such as "game.log" has no folder part.
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Append keeps existing lines; the sharing mode lets others open the file meanwhile.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            _lines.WriteLine(_writer, entry, stamped: true);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer.Dispose();
        }
    }
}
