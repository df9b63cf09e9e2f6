using System.Runtime.InteropServices;

namespace Tovrin.Platform.Files;

/// <summary>
/// What opening files safely needs to know of the system: the open flags and error numbers that Linux, macOS and
/// FreeBSD number differently, the C library, and how its stat record is laid out. Chosen here, in one place, so
/// that the code which opens and checks files is the same on every one of them (and is tested on Linux).
/// </summary>
/// <param name="Library">The C library, as the loader finds it.</param>
/// <param name="NonBlocking">O_NONBLOCK: a named pipe opens at once instead of waiting for its other end.</param>
/// <param name="NoControllingTerminal">O_NOCTTY: opening a terminal does not make it the game's.</param>
/// <param name="CloseOnExec">O_CLOEXEC: a program the game starts does not inherit the file.</param>
/// <param name="NoFollow">O_NOFOLLOW: the open fails when the final name is a symbolic link.</param>
/// <param name="LinkErrors">What an open with <paramref name="NoFollow"/> of a symbolic link fails with.</param>
/// <param name="WouldBlock">EWOULDBLOCK: the lock is held by someone else.</param>
/// <param name="Stat">The stat calls; null where statx serves (Linux), whose record is the same everywhere.</param>
internal sealed record PosixSystem(
    string Name,
    string Library,
    int NonBlocking,
    int NoControllingTerminal,
    int CloseOnExec,
    int NoFollow,
    int[] LinkErrors,
    int WouldBlock,
    StatRecord? Stat)
{
    /// <summary>Linux on every architecture .NET runs on; only O_NOFOLLOW moves (ARM and POWER number it apart).</summary>
    public static readonly PosixSystem Linux = new(
        "Linux",
        "libc.so.6",
        NonBlocking: 0x800,
        NoControllingTerminal: 0x100,
        CloseOnExec: 0x80000,
        NoFollow: RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le ? 0x8000 : 0x20000,
        LinkErrors: [40],
        WouldBlock: 11,
        Stat: null);

    /// <summary>macOS: on Intel the stat calls with 64-bit inodes carry a suffix; on Apple chips they are the only ones.</summary>
    public static readonly PosixSystem MacOS = new(
        "macOS",
        "/usr/lib/libSystem.B.dylib",
        NonBlocking: 0x4,
        NoControllingTerminal: 0x20000,
        CloseOnExec: 0x1000000,
        NoFollow: 0x100,
        LinkErrors: [62],
        WouldBlock: 35,
        Stat: RuntimeInformation.ProcessArchitecture == Architecture.X64
            ? new StatRecord("fstat$INODE64", "stat$INODE64", "lstat$INODE64", 144, 4)
            : new StatRecord("fstat", "stat", "lstat", 144, 4));

    /// <summary>FreeBSD 12 and later (64-bit inodes); an O_NOFOLLOW open of a link fails with EMLINK there.</summary>
    public static readonly PosixSystem FreeBsd = new(
        "FreeBSD",
        "libc.so.7",
        NonBlocking: 0x4,
        NoControllingTerminal: 0x8000,
        CloseOnExec: 0x100000,
        NoFollow: 0x100,
        LinkErrors: [31, 62],
        WouldBlock: 35,
        Stat: new StatRecord("fstat", "stat", "lstat", 224, 24));

    /// <summary>The system the game runs on; null on Windows and on systems whose numbers are not known here.</summary>
    public static PosixSystem? Current { get; } =
        OperatingSystem.IsLinux() ? Linux
        : OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst() ? MacOS
        : OperatingSystem.IsFreeBSD() ? FreeBsd
        : null;

    public override string ToString() => Name;
}
