namespace Tovrin.Platform.Raylib;

/// <summary>The library's side of a window's placement: the monitors as it reports them, and moving the open window.</summary>
internal static class WindowPlacer
{
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var count = Ray.GetMonitorCount();
        var monitors = new MonitorArea[Math.Max(0, count)];
        for (var i = 0; i < monitors.Length; i++)
        {
            var corner = Ray.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)corner.X, (int)corner.Y, Ray.GetMonitorWidth(i), Ray.GetMonitorHeight(i));
        }

        return monitors;
    }

    /// <summary>Moves the window there (only when the library knows of a monitor to measure against) and covers the monitor if asked.</summary>
    public static void Apply(WindowPlacement placement, int monitorCount)
    {
        if (monitorCount > 0)
        {
            Ray.SetWindowSize(placement.Width, placement.Height);
            Ray.SetWindowPosition(placement.X, placement.Y);
        }

        if (placement.Fullscreen)
        {
            Ray.ToggleBorderlessWindowed();
        }
    }

    public static bool IsCovering => Ray.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place now; while it covers its monitor, its windowed place is the one it had before.</summary>
    public static WindowPlacement Read(WindowPlacement windowedBefore)
    {
        var monitor = Ray.GetCurrentMonitor();
        if (IsCovering)
        {
            return windowedBefore with { Monitor = monitor, Fullscreen = true };
        }

        return ReadWindowed(monitor);
    }

    public static WindowPlacement ReadWindowed(int monitor)
    {
        var corner = Ray.GetWindowPosition();
        return new WindowPlacement(monitor, (int)corner.X, (int)corner.Y, Ray.GetScreenWidth(), Ray.GetScreenHeight(), Fullscreen: false);
    }
}
