using Raylib_cs;

namespace Tovrin.Platform.Raylib;

/// <summary>How the library's one window is made, the same for the game's window and the one opened before it.</summary>
internal static class NativeWindow
{
    public const string NoWindow = "the window library could not make a window";

    public const string MultisamplingRefused = "Multisampling was refused; the window draws without it";

    public static ConfigFlags Flags(GameWindowOptions options, bool verticalSync)
    {
        var flags = ConfigFlags.HighDpiWindow;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (verticalSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    public static bool TryInit(GameWindowOptions options, ConfigFlags flags)
    {
        Ray.SetConfigFlags(flags);
        Ray.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        return Ray.IsWindowReady();
    }
}
