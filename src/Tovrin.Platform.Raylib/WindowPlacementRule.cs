namespace Tovrin.Platform.Raylib;

/// <summary>
/// Decides where a window opens: where it was last time, when that monitor is still there and the window still
/// lies wholly on it; otherwise centred on the primary monitor at the fallback size, its top-left corner kept on
/// the monitor when the primary is smaller than the window, so its title bar can still be reached. Covering the
/// monitor is kept either way.
/// </summary>
public static class WindowPlacementRule
{
    /// <summary>Sizes below this are not a window anyone left on purpose.</summary>
    public const int SmallestSide = 100;

    public static WindowPlacement Fit(WindowPlacement? remembered, IReadOnlyList<MonitorArea> monitors, int fallbackWidth, int fallbackHeight, bool fallbackFullscreen)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var fullscreen = remembered?.Fullscreen ?? fallbackFullscreen;
        if (remembered is { } wanted && Fits(wanted, monitors))
        {
            return wanted;
        }

        var width = Math.Max(1, fallbackWidth);
        var height = Math.Max(1, fallbackHeight);
        if (monitors.Count == 0)
        {
            return new WindowPlacement(0, 0, 0, width, height, fullscreen);
        }

        var primary = monitors[0];
        var x = primary.X + Math.Max(0, (primary.Width - width) / 2);
        var y = primary.Y + Math.Max(0, (primary.Height - height) / 2);
        return new WindowPlacement(0, x, y, width, height, fullscreen);
    }

    private static bool Fits(WindowPlacement wanted, IReadOnlyList<MonitorArea> monitors) =>
        wanted.Monitor >= 0 && wanted.Monitor < monitors.Count
        && wanted.Width >= SmallestSide && wanted.Height >= SmallestSide
        && monitors[wanted.Monitor].Holds(wanted.X, wanted.Y, wanted.Width, wanted.Height);
}
