namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>Replaces a small file as a whole, so that a crash or a full disk leaves the old contents or the new, never half of each.</summary>
internal static class AtomicFile
{
    /// <summary>Writes to a fresh temporary file beside the target, flushes it to disk, then moves it over the target; throws the I/O failure.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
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
            // The leftover is harmless: nothing reads temporary files.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
