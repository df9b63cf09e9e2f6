using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tovrin.Platform.Files;

/// <summary>
/// The few Linux calls the runtime's file API lacks: the kind of a file, and opening one without blocking.
/// statx is used because its record has one layout on every architecture, unlike stat's.
/// </summary>
internal static class LinuxFiles
{
    public const int NotPermitted = 1;
    public const int NoSuchFile = 2;
    public const int AccessDenied = 13;
    public const int NotAFolder = 20;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int NoFollow = 0x100;
    private const uint TypeField = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;

    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    /// <summary>What <paramref name="path"/> names, following links unless <paramref name="followLink"/> is false.</summary>
    public static LinuxFileKind KindOf(string path, out int error, bool followLink = true) =>
        Ask(CurrentFolder, path, followLink ? 0 : NoFollow, out error);

    /// <summary>What the open <paramref name="handle"/> is.</summary>
    public static LinuxFileKind KindOf(SafeFileHandle handle, out int error)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Ask((int)handle.DangerousGetHandle(), string.Empty, EmptyPath, out error);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Opens <paramref name="path"/> for reading; a named pipe answers at once instead of waiting for a writer.</summary>
    public static SafeFileHandle OpenWithoutBlocking(string path, out int error)
    {
        var descriptor = Open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec, 0);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>The path of <paramref name="path"/> with every link on the way resolved; null when it cannot be resolved.</summary>
    public static string? RealPath(string path)
    {
        var resolved = ResolvePath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    private static LinuxFileKind Ask(int folder, string path, int flags, out int error)
    {
        var record = new byte[StatxSize];
        if (Statx(folder, path, flags, TypeField, record) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return LinuxFileKind.Unknown;
        }

        error = 0;
        return (BitConverter.ToUInt16(record, ModeOffset) & 0xF000) switch
        {
            0x8000 => LinuxFileKind.Regular,
            0x4000 => LinuxFileKind.Folder,
            0x1000 => LinuxFileKind.NamedPipe,
            0x2000 or 0x6000 => LinuxFileKind.Device,
            0xC000 => LinuxFileKind.Socket,
            0xA000 => LinuxFileKind.Link,
            _ => LinuxFileKind.Other,
        };
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr ResolvePath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr buffer);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr memory);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
}
