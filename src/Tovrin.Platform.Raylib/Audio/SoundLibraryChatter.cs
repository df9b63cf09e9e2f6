using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tovrin.Platform.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library quiet while the audio device is looked for: on a machine without one it
/// writes dozens of lines of its own to the terminal. They are counted instead, and the count is one line.
/// </summary>
internal static unsafe class SoundLibraryChatter
{
    private static int _lines;

    /// <summary>Runs <paramref name="open"/> with the sound library's messages counted; answers how many there were.</summary>
    public static int Hush(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            open();
            return 0;
        }

        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        _lines = 0;
        _ = setHandler(&Count);
        try
        {
            open();
        }
        finally
        {
            // Back to the library's own handler, so that a fault while playing still says something.
            _ = setHandler(null);
        }

        return _lines;
    }

    // The library's handler is variadic; the formatting arguments after these are not needed to count a line.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(nint file, int line, nint function, int error, nint format) => Interlocked.Increment(ref _lines);
}
