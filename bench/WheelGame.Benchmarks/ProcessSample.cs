/*
 * Reads the current process's own figures for the reports: Take gathers a full sample that
 * ToString lays out as one line, and the other static methods each return a single figure. Byte
 * counts are divided by 1048576 to give MiB.
 */
using System.Diagnostics;
using System.Globalization;

namespace WheelGame.Benchmarks;

/// <summary>What the process holds at one moment: memory, open handles, and the data folder's files and events.</summary>
internal readonly record struct ProcessSample(double WorkingSetMegabytes, double ManagedMegabytes, int Handles, int DataFiles, long EventBytes)
{
    public static ProcessSample Take(string? dataFolder)
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var handles = Directory.Exists("/proc/self/fd") ? Directory.GetFiles("/proc/self/fd").Length : process.HandleCount;
        // A null folder gives 0, but a named one must exist or GetFiles throws; only its events
        // subfolder may be missing.
        var files = dataFolder is null ? 0 : Directory.GetFiles(dataFolder, "*", SearchOption.AllDirectories).Length;
        var events = dataFolder is null || !Directory.Exists(Path.Combine(dataFolder, "events"))
            ? 0
            : Directory.GetFiles(Path.Combine(dataFolder, "events")).Sum(f => new FileInfo(f).Length);
        // Asking for the managed total forces a full collection, so it shows live objects rather
        // than garbage, and Take is too costly for a timed stretch.
        return new ProcessSample(process.WorkingSet64 / 1048576.0, GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, handles, files, events);
    }

    public static double PeakWorkingSetMegabytes()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return process.PeakWorkingSet64 / 1048576.0;
    }

    /// <summary>Seconds since this process started.</summary>
    public static double SecondsSinceStart()
    {
        using var process = Process.GetCurrentProcess();
        // StartTime is local time, hence Now and not UtcNow.
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"working set {WorkingSetMegabytes,6:F1} MiB, managed {ManagedMegabytes,5:F1} MiB, handles {Handles,4}, data files {DataFiles,3}, events {EventBytes / 1024.0,7:F1} KiB");
}
