namespace Tovrin.Platform.Files;

/// <summary>
/// Replaces a file as a whole: the contents go to a fresh temporary file beside it, which replaces the old file
/// only once it is complete and on disk. A crash or a full disk leaves the old contents or the new, never a mix.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of unfinished writes; such leftovers are never read.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="contents"/> and then replaces <paramref name="path"/>; throws the I/O failure.</summary>
    public static void Write(string path, ReadOnlyMemory<byte> contents) => Write(path, stream => stream.Write(contents.Span));

    /// <summary>Writes through <paramref name="write"/> and then replaces <paramref name="path"/>, creating its folder
    /// when missing; throws the I/O failure, and whatever <paramref name="write"/> throws, leaving the old file.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover is harmless: nothing reads temporary files.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
