using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tovrin.Platform.Files;

/// <summary>
/// The Linux call <see cref="PosixFiles"/> asks on Linux for the kind of a file: statx, because its record has one
/// layout on every architecture, unlike stat's.
/// </summary>
internal static class LinuxFiles
{
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int NoFollow = 0x100;
    private const uint TypeField = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;

    /// <summary>What <paramref name="path"/> names, following links unless <paramref name="followLink"/> is false.</summary>
    public static FileKind KindOf(string path, out int error, bool followLink = true) =>
        Ask(CurrentFolder, path, followLink ? 0 : NoFollow, out error);

    /// <summary>What the open <paramref name="handle"/> is.</summary>
    public static FileKind KindOf(SafeFileHandle handle, out int error)
    {
        var record = new byte[StatxSize];
        var result = PosixFiles.WithDescriptor(handle, descriptor => Statx(descriptor, string.Empty, EmptyPath, TypeField, record));
        return KindFrom(result, record, out error);
    }

    private static FileKind Ask(int folder, string path, int flags, out int error)
    {
        var record = new byte[StatxSize];
        return KindFrom(Statx(folder, path, flags, TypeField, record), record, out error);
    }

    // Asked before anything else can call the system and overwrite the error.
    private static FileKind KindFrom(int result, byte[] record, out int error)
    {
        if (result != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return FileKind.Unknown;
        }

        error = 0;
        return PosixFiles.KindOfMode(BitConverter.ToUInt16(record, ModeOffset));
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
}
