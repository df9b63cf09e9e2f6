using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tovrin.Platform.Files;

/// <summary>
/// Reads the files the game finds on disk (content, caches, positions, saves to import, recordings) so that no file
/// can hang or flood it: only a regular file is opened (a named pipe would block the reader until someone writes to
/// it, a device never ends), and never more than the limit its kind allows is read. Anything else throws a
/// <see cref="FileRefusedException"/> saying why; a missing or forbidden file throws as <see cref="File"/> does.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole of <paramref name="path"/>, at most <paramref name="maxBytes"/> bytes.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            // The length seen at opening can grow while the file is read.
            if (buffer.Length + read > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>The whole of <paramref name="path"/> as text (UTF-8 unless a byte order mark says otherwise).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The lines of <paramref name="path"/>, read as <see cref="ReadAllText"/> reads it.</summary>
    public static string[] ReadAllLines(string path, long maxBytes)
    {
        using var reader = new StringReader(ReadAllText(path, maxBytes));
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return [.. lines];
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading once it is known to be a regular file of at most
    /// <paramref name="maxBytes"/> bytes. Others may go on writing, replacing or deleting it meanwhile.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes) => OpenRead(path, maxBytes, PosixSystem.Current);

    /// <summary><see cref="OpenRead(string, long)"/> with the numbers of <paramref name="system"/>; null opens as Windows does.</summary>
    internal static FileStream OpenRead(string path, long maxBytes, PosixSystem? system)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var stream = system is null ? OpenWithRuntime(path) : OpenWithoutBlocking(path, system);
        try
        {
            if (stream.Length > maxBytes)
            {
                throw TooLarge(maxBytes);
            }

            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    // The kind of file is asked before opening, so that opening a device never happens, and again of what was
    // opened, in case the name was swapped in between; opening without blocking keeps a named pipe from hanging.
    private static FileStream OpenWithoutBlocking(string path, PosixSystem system)
    {
        ThrowUnlessRegular(PosixFiles.KindOf(system, path, followLink: true, out var error), error, path);
        var handle = PosixFiles.Open(system, path, PosixFiles.ReadOnly, followLink: true, out error);
        if (handle.IsInvalid)
        {
            handle.Dispose();
            throw Failure(error, path);
        }

        try
        {
            ThrowUnlessRegular(PosixFiles.KindOf(system, handle, out error), error, path);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // Windows has no named pipes or devices among its files; what cannot seek is refused all the same.
    private static FileStream OpenWithRuntime(string path)
    {
        if (Directory.Exists(path))
        {
            throw new FileRefusedException("not a regular file but a folder");
        }

        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new FileRefusedException("not a regular file");
        }

        return stream;
    }

    internal static void ThrowUnlessRegular(FileKind kind, int error, string path)
    {
        if (kind == FileKind.Unknown)
        {
            throw Failure(error, path);
        }

        if (kind != FileKind.Regular)
        {
            throw NotRegular(kind);
        }
    }

    internal static FileRefusedException NotRegular(FileKind kind) => new("not a regular file but " + Describe(kind));

    internal static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "something else",
    };

    private static FileRefusedException TooLarge(long maxBytes) =>
        new("larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes, far more than such a file holds");

    // The same exceptions, and messages, as the runtime's own file calls give.
    internal static Exception Failure(int error, string path) => error switch
    {
        PosixFiles.NoSuchFile => new FileNotFoundException($"Could not find file '{path}'.", path),
        PosixFiles.NotAFolder => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        PosixFiles.AccessDenied or PosixFiles.NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(error) + " : '" + path + "'"),
    };
}
