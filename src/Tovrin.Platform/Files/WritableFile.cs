using Microsoft.Win32.SafeHandles;

namespace Tovrin.Platform.Files;

/// <summary>
/// Opens the files the game writes in its data folder so that the open itself refuses a symbolic link found where
/// the file goes: checking first and opening after leaves a moment in which a link can be swapped in, and the game
/// would then write wherever it leads. A folder on the way may still be a link, the data folder itself among them.
/// A link is refused as <see cref="WriteTarget.Check"/> refuses it, a named pipe or a device as not a regular file.
/// </summary>
public static class WritableFile
{
    /// <summary>Opens <paramref name="path"/> to add to its end, making it when missing.</summary>
    public static FileStream OpenAppend(string path) => Open(path, Purpose.Append, PosixSystem.Current);

    /// <summary>Opens <paramref name="path"/> emptied, making it when missing.</summary>
    public static FileStream OpenEmptied(string path) => Open(path, Purpose.Replace, PosixSystem.Current);

    /// <summary>
    /// Opens <paramref name="path"/>, making it when missing, with the lock the runtime takes for an unshared file; an
    /// <see cref="IOException"/> says that another holder has it.
    /// </summary>
    public static FileStream OpenLocked(string path) => Open(path, Purpose.Lock, PosixSystem.Current);

    private enum Purpose
    {
        Append,
        Replace,
        Lock,
    }

    // Null for the system opens as Windows does.
    private static FileStream Open(string path, Purpose purpose, PosixSystem? system)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (system is null)
        {
            WriteTarget.Check(path);
            return purpose switch
            {
                Purpose.Append => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0),
                Purpose.Replace => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0),
                _ => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0),
            };
        }

        var handle = OpenOrMake(path, system);
        try
        {
            BoundedFile.ThrowUnlessRegular(PosixFiles.KindOf(system, handle, out var error), error, path);
            if (purpose == Purpose.Lock && !PosixFiles.TryLock(system, handle, out error))
            {
                throw error == system.WouldBlock
                    ? new IOException($"The process cannot access the file '{path}' because it is being used by another process.")
                    : BoundedFile.Failure(error, path);
            }

            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            if (purpose == Purpose.Replace)
            {
                stream.SetLength(0);
            }
            else
            {
                stream.Seek(0, SeekOrigin.End);
            }

            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // An existing file is opened without following a final link. A missing one is made by the runtime with
    // O_CREAT and O_EXCL, which fails on any name already there, a link among them, so it never follows one either;
    // when someone else makes the file in between, it is opened as found.
    private static SafeFileHandle OpenOrMake(string path, PosixSystem system)
    {
        for (var attempt = 0; ; attempt++)
        {
            var handle = PosixFiles.Open(system, path, PosixFiles.WriteOnly, followLink: false, out var error);
            if (!handle.IsInvalid)
            {
                return handle;
            }

            handle.Dispose();
            if (PosixFiles.IsLinkRefusal(system, error))
            {
                throw WriteTarget.LinkRefused(path);
            }

            if (error != PosixFiles.NoSuchFile || attempt > 0)
            {
                // A named pipe without a reader refuses a writer that does not wait; said as what it is.
                var kind = PosixFiles.KindOf(system, path, followLink: false, out _);
                throw kind is FileKind.Regular or FileKind.Unknown ? BoundedFile.Failure(error, path) : BoundedFile.NotRegular(kind);
            }

            try
            {
                return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (IOException) when (Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
            {
                // Made meanwhile; opened as found on the next turn.
            }
        }
    }
}
