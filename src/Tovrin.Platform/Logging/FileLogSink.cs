using System.Globalization;
using System.Text;
using Tovrin.Platform.Files;

namespace Tovrin.Platform.Logging;

/// <summary>
/// Appends every entry, time-stamped, to a log file, each line in one write that reaches the disk before the call
/// returns, so a crash keeps it. A disk that refuses lines (full, say) costs those lines, never the game: the
/// first line that gets through again says how many were lost and why, and closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly AppendOnlyLines _file;
    private readonly LogLineWriter _lines = new();
    private readonly Lock _gate = new();
    private byte[] _bytes = new byte[512];
    private int _lost;
    private string? _lostBecause;

    public FileLogSink(string path)
        : this(path, null)
    {
    }

    /// <summary>A sink on a file opened by <paramref name="open"/>: a test's disk that fills up.</summary>
    internal FileLogSink(string path, Func<string, Stream>? open)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Opened now, so that a file that cannot be written is known at start, as it always was.
        WritableFile.OpenAppend(path).Dispose();
        _file = new AppendOnlyLines(path, open);
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_lost > 0 && Append(LostLine()))
            {
                _lost = 0;
            }

            if (_lost > 0 || !Append(_lines.Format(entry, stamped: true)))
            {
                _lostBecause = _file.Problem;
                _lost++;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file.Dispose();
        }
    }

    private bool Append(ReadOnlySpan<char> line)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < needed)
        {
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(line, _bytes);
        _bytes[length++] = (byte)'\n';
        return _file.TryAppend(_bytes.AsSpan(0, length));
    }

    private string LostLine() =>
        _lines.Format(new LogEntry(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture, $"{_lost} log lines could not be written ({_lostBecause})")), stamped: true).ToString();
}
