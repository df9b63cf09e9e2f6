/*
 * Creates a path that a careful file reader must refuse, and supplies the refusal text a test
 * expects for it. Make and Reason switch on the same kind, and a test must pass both the same
 * limit for the size in the message to match the file.
 */
using System.Runtime.InteropServices;

namespace Tovrin.Testing;

/// <summary>Makes the hostile files of <see cref="HostileKind"/> (on Linux, where the tests run).</summary>
public static class HostileFile
{
    public static void Make(string path, HostileKind kind, long limit)
    {
        switch (kind)
        {
            case HostileKind.NamedPipe:
                // Parses "644" as octal, giving 420 (owner writes, all read); a nonzero result, as
                // when the path exists, means failure.
                if (MakeNamedPipe(path, Convert.ToUInt32("644", 8)) != 0)
                {
                    throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeErrorMessage());
                }

                break;
            case HostileKind.DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var file = File.Create(path))
                {
                    // Extends the file without writing its content: a limit of 1000 gives 1001
                    // bytes.
                    file.SetLength(limit + 1);
                }

                break;
        }
    }

    /// <summary>What the bounded reader says of such a file.</summary>
    public static string Reason(HostileKind kind, long limit) => kind switch
    {
        HostileKind.NamedPipe => "not a regular file but a named pipe",
        HostileKind.DeviceLink => "not a regular file but a device",
        _ => $"larger than {limit} bytes, far more than such a file holds",
    };

    /// <summary>
    /// SetLastError keeps errno for the message Make throws.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeNamedPipe([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
