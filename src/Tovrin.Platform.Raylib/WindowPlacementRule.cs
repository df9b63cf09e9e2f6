namespace Tovrin.Platform.Raylib;

/// <summary>
/// Decides where a window opens: where it was last time, when that monitor is still there and the window still
/// lies wholly on it; otherwise centred on the primary monitor at the fallback size (made smaller, in the same
/// proportions, when the primary cannot hold it). Covering the monitor is kept either way.
/// </summary>
public static class WindowPlacementRule
{
    /// <summary>Sizes below this are not a window anyone left on purpose.</summary>
    public const int SmallestSide = 100;

    // The share of a monitor a fallback window may fill, so its frame and the task bar still fit.
    private const float RoomOnScreen = 0.9f;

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
        var shrink = Math.Min(1f, Math.Min(primary.Width * RoomOnScreen / width, primary.Height * RoomOnScreen / height));
        if (shrink < 1f)
        {
            width = Math.Max(1, (int)(width * shrink));
            height = Math.Max(1, (int)(height * shrink));
        }

        return new WindowPlacement(0, primary.X + ((primary.Width - width) / 2), primary.Y + ((primary.Height - height) / 2), width, height, fullscreen);
    }

    private static bool Fits(WindowPlacement wanted, IReadOnlyList<MonitorArea> monitors) =>
        wanted.Monitor >= 0 && wanted.Monitor < monitors.Count
        && wanted.Width >= SmallestSide && wanted.Height >= SmallestSide
        && monitors[wanted.Monitor].Holds(wanted.X, wanted.Y, wanted.Width, wanted.Height);
}
