namespace Tovrin.Platform.Files;

/// <summary>
/// A file that only ever grows by whole lines. Each line goes to the disk in one write, unbuffered; a write the
/// disk refuses part of the way (a full disk) is cut back to where the line began, so a reader never meets half a
/// line, and the next line starts where the last whole one ended. A file left mid-line by a crash is given its line
/// end before anything is added. Nothing here throws once open: a refused line answers false with the reason.
/// </summary>
internal sealed class AppendOnlyLines : IDisposable
{
    private readonly Func<string, Stream> _open;
    private Stream? _stream;

    /// <param name="path">The file; its folder must exist.</param>
    /// <param name="open">Opens the file for appending (a test puts a disk of its own here); by default an unbuffered append that follows no link.</param>
    public AppendOnlyLines(string path, Func<string, Stream>? open = null)
    {
        Path = path;
        _open = open ?? OpenAppend;
    }

    public string Path { get; }

    /// <summary>The last failure's message, or null when the last line was written.</summary>
    public string? Problem { get; private set; }

    /// <summary>Appends <paramref name="line"/>, which must end with its line feed; answers whether all of it is on disk.</summary>
    public bool TryAppend(ReadOnlySpan<byte> line)
    {
        long start = -1;
        try
        {
            var stream = _stream ??= OpenAtLineStart();
            start = stream.Length;
            stream.Write(line);
            stream.Flush();
            Problem = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Problem = exception.Message;
            CutBackTo(start);
            return false;
        }
    }

    public void Dispose() => Close();

    private static Stream OpenAppend(string path) => WritableFile.OpenAppend(path);

    private Stream OpenAtLineStart()
    {
        WriteTarget.Check(Path);
        var endsMidLine = EndsMidLine(Path);
        var stream = _open(Path);
        if (endsMidLine)
        {
            // A crash cut the last line short; ending it here keeps the next line on a line of its own.
            stream.Write("\n"u8);
            stream.Flush();
        }

        return stream;
    }

    // What the disk took of a refused line is taken back; when even that fails, the file is closed and opened
    // again for the next line, which then ends the piece left behind.
    private void CutBackTo(long start)
    {
        if (start >= 0 && _stream is { } stream)
        {
            try
            {
                stream.SetLength(start);
                return;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Closed below and opened again later.
            }
        }

        Close();
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered here, so closing a refusing disk loses nothing that was not already refused.
        }

        _stream = null;
    }

    private static bool EndsMidLine(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        using var reader = BoundedFile.OpenRead(path, long.MaxValue);
        if (reader.Length == 0)
        {
            return false;
        }

        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() != '\n';
    }
}
