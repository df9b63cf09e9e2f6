using System.Globalization;

namespace Tovrin.Platform.Logging;

/// <summary>
/// Writes entries as lines through one kept buffer, so that logging a plain message makes nothing: a game that
/// logs at information level (a haptic, say) does so while it plays. Not thread-safe; its sink holds the lock.
/// </summary>
internal sealed class LogLineWriter
{
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private char[] _buffer = new char[256];

    public void WriteLine(TextWriter writer, LogEntry entry, bool stamped)
    {
        var needed = entry.Message.Length + StampFormat.Length + 32;
        if (_buffer.Length < needed)
        {
            _buffer = new char[Math.Max(needed, _buffer.Length * 2)];
        }

        var line = _buffer.AsSpan();
        var length = 0;
        if (stamped && DateTime.UtcNow.TryFormat(line, out length, StampFormat, CultureInfo.InvariantCulture))
        {
            line[length++] = ' ';
        }

        if (entry.TryFormat(line[length..], out var written))
        {
            writer.WriteLine(_buffer, 0, length + written);
        }
        else
        {
            writer.Write(_buffer, 0, length);
            writer.WriteLine(entry.Format());
        }
    }
}
