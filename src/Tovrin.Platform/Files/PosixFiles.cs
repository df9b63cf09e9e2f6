using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tovrin.Platform.Files;

/// <summary>
/// The few POSIX calls the runtime's file API lacks, made with the numbers of a <see cref="PosixSystem"/>: opening
/// without blocking and without following a final link, asking what a name or an open file is, and an exclusive
/// lock that does not wait.
/// </summary>
internal static class PosixFiles
{
    // The same numbers on every POSIX system.
    public const int NotPermitted = 1;
    public const int NoSuchFile = 2;
    public const int AccessDenied = 13;
    public const int NotAFolder = 20;
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;

    private const int ExclusiveLock = 2;
    private const int DontWait = 4;

    // Room for the longest path any of the systems resolves (Linux's PATH_MAX; macOS and FreeBSD allow less).
    private const int LongestPath = 4096;

    private static readonly ConcurrentDictionary<(string Library, string Name), Delegate> Functions = new();

    // Two arguments only: open is variadic, and where variadic arguments travel apart (macOS on Apple chips) a
    // third would be misread. No open here creates a file, so none needs the mode.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int OpenCall([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int LockCall(int descriptor, int operation);

    // With a buffer of its own: older macOS realpath calls do not allocate one.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate IntPtr ResolveCall([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int StatOfDescriptor(int descriptor, [Out] byte[] record);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int StatOfPath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] record);

    /// <summary>
    /// Opens <paramref name="path"/> with <paramref name="access"/> (<see cref="ReadOnly"/> or <see cref="WriteOnly"/>);
    /// a named pipe answers at once, and with <paramref name="followLink"/> false a final symbolic link fails the
    /// open itself. An invalid handle comes back with the error.
    /// </summary>
    public static SafeFileHandle Open(PosixSystem system, string path, int access, bool followLink, out int error)
    {
        var flags = access | system.NonBlocking | system.NoControllingTerminal | system.CloseOnExec | (followLink ? 0 : system.NoFollow);
        var descriptor = Function<OpenCall>(system, "open")(path, flags);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Whether <paramref name="error"/> is how an open that does not follow links refuses one.</summary>
    public static bool IsLinkRefusal(PosixSystem system, int error) => system.LinkErrors.Contains(error);

    /// <summary>What <paramref name="path"/> names, following a final link unless <paramref name="followLink"/> is false.</summary>
    public static FileKind KindOf(PosixSystem system, string path, bool followLink, out int error)
    {
        if (system.Stat is not { } stat)
        {
            return LinuxFiles.KindOf(path, out error, followLink);
        }

        var call = Function<StatOfPath>(system, followLink ? stat.OfPath : stat.OfLink);
        var record = new byte[stat.Size];
        return KindFrom(call(path, record), record, stat, out error);
    }

    /// <summary>What the open <paramref name="handle"/> is.</summary>
    public static FileKind KindOf(PosixSystem system, SafeFileHandle handle, out int error)
    {
        if (system.Stat is not { } stat)
        {
            return LinuxFiles.KindOf(handle, out error);
        }

        var record = new byte[stat.Size];
        var result = WithDescriptor(handle, descriptor => Function<StatOfDescriptor>(system, stat.OfDescriptor)(descriptor, record));
        return KindFrom(result, record, stat, out error);
    }

    /// <summary>Takes the exclusive lock on <paramref name="handle"/> (the one the runtime takes for an unshared file); false when another holder has it.</summary>
    public static bool TryLock(PosixSystem system, SafeFileHandle handle, out int error)
    {
        var failed = WithDescriptor(handle, descriptor => Function<LockCall>(system, "flock")(descriptor, ExclusiveLock | DontWait)) != 0;
        error = failed ? Marshal.GetLastPInvokeError() : 0;
        return !failed;
    }

    /// <summary>Calls <paramref name="use"/> with the descriptor of <paramref name="handle"/>, which stays open meanwhile.</summary>
    public static int WithDescriptor(SafeFileHandle handle, Func<int, int> use)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return use((int)handle.DangerousGetHandle());
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>The path of <paramref name="path"/> with every link on the way resolved; null when it cannot be resolved.</summary>
    public static string? RealPath(PosixSystem system, string path)
    {
        var buffer = Marshal.AllocHGlobal(LongestPath);
        try
        {
            return Function<ResolveCall>(system, "realpath")(path, buffer) == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(buffer);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    /// <summary>The kind a file's mode names; its type bits are the same on every POSIX system.</summary>
    public static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.NamedPipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        0xA000 => FileKind.Link,
        _ => FileKind.Other,
    };

    private static FileKind KindFrom(int result, byte[] record, StatRecord stat, out int error)
    {
        if (result != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return FileKind.Unknown;
        }

        error = 0;
        return KindOfMode(BitConverter.ToUInt16(record, stat.ModeOffset));
    }

    private static T Function<T>(PosixSystem system, string name)
        where T : Delegate =>
        (T)Functions.GetOrAdd((system.Library, name), key =>
            Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(NativeLibrary.Load(key.Library), key.Name)));
}
