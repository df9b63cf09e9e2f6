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
        var line = Format(entry, stamped);
        writer.WriteLine(_buffer, 0, line.Length);
    }

    /// <summary>The entry as one line, without its line end, in the kept buffer: valid until the next call.</summary>
    public ReadOnlySpan<char> Format(LogEntry entry, bool stamped)
    {
        var needed = entry.Message.Length + StampFormat.Length + 32;
        if (_buffer.Length < needed)
        {
            _buffer = new char[Math.Max(needed, _buffer.Length * 2)];
        }

        var length = 0;
        if (stamped && DateTime.UtcNow.TryFormat(_buffer, out length, StampFormat, CultureInfo.InvariantCulture))
        {
            _buffer[length++] = ' ';
        }

        if (entry.TryFormat(_buffer.AsSpan(length), out var written))
        {
            return _buffer.AsSpan(0, length + written);
        }

        // An exception's text did not fit: the whole entry is made as text, which a plain message never needs.
        var text = entry.Format();
        if (_buffer.Length < length + text.Length)
        {
            Array.Resize(ref _buffer, length + text.Length);
        }

        text.CopyTo(_buffer.AsSpan(length));
        return _buffer.AsSpan(0, length + text.Length);
    }
}
