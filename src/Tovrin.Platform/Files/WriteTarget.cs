namespace Tovrin.Platform.Files;

/// <summary>
/// The rule for every file the game writes in its data folder: it writes the file itself or makes it, never
/// through a symbolic link (which may lead anywhere on the machine) and never into a named pipe or a device (which
/// would block or swallow the writes). A folder on the way may be a link, the data folder itself among them.
/// Checking comes before opening; <see cref="WritableFile"/> holds to the rule at the open itself.
/// </summary>
public static class WriteTarget
{
    /// <summary>Throws a <see cref="FileRefusedException"/> when <paramref name="path"/> exists and is not a plain file.</summary>
    public static void Check(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (PosixSystem.Current is { } system)
        {
            var kind = PosixFiles.KindOf(system, path, followLink: false, out _);
            if (kind is FileKind.Regular or FileKind.Unknown)
            {
                // Unknown: missing (it is made), or asking failed and opening it will say why.
                return;
            }

            throw kind == FileKind.Link ? LinkRefused(path) : BoundedFile.NotRegular(kind);
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            throw LinkRefused(path);
        }

        if (Directory.Exists(path))
        {
            throw new FileRefusedException("not a regular file but a folder");
        }
    }

    /// <summary>
    /// Throws a <see cref="FileRefusedException"/> when the folder <paramref name="path"/>, one the game keeps inside
    /// its data folder (not the data folder itself, which may be a link), exists and is a link or no folder.
    /// </summary>
    public static void CheckFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var info = new DirectoryInfo(path);
        if (info.LinkTarget is not null)
        {
            throw LinkRefused(path);
        }

        if (File.Exists(path))
        {
            throw new FileRefusedException("not a folder but a file");
        }
    }

    internal static FileRefusedException LinkRefused(string path) =>
        new($"a symbolic link (to {new FileInfo(path).LinkTarget}); the game writes only its own files and does not follow it");
}
