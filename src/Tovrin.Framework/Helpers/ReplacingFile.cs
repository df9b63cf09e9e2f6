namespace Tovrin.Framework.Helpers;

/// <summary>
/// Writes a file as a whole: the contents go to a fresh temporary file beside it, which replaces the old file
/// only once it is complete and on disk. A crash or a full disk leaves the old contents or the new, never a mix.
/// </summary>
internal static class ReplacingFile
{
    /// <summary>The suffix of unfinished writes; such leftovers are never read.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes through <paramref name="write"/> and then replaces <paramref name="path"/>; throws the I/O failure.</summary>
    public static void Write(string path, Action<Stream> write)
    {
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
