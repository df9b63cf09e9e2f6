using Tovrin.Platform.Raylib;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Desktop.Settings;

/// <summary>Where this run asks its window to open: the remembered place, with what the command line says winning.</summary>
public static class WindowRequest
{
    public static WindowPlacement? Placement(GameOptions options, WindowPlacement? remembered)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (remembered is not { } placement)
        {
            return null;
        }

        if (options.WindowSizeGiven)
        {
            placement = placement with { Width = options.Window.Width, Height = options.Window.Height, Fullscreen = false };
        }

        return options.Fullscreen ? placement with { Fullscreen = true } : placement;
    }
}
