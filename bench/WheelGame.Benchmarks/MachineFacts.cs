/*
 * Picks single values out of Linux's /proc files; Read returns an empty string when a file does
 * not exist, so the callers fall back to "unknown CPU", zero or empty text.
 */
using System.Globalization;

namespace WheelGame.Benchmarks;

/// <summary>The machine a run was made on, as Linux describes it.</summary>
internal static class MachineFacts
{
    public static string CpuModel() =>
        Read("/proc/cpuinfo").Split('\n').FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown CPU";

    public static double MemoryGigabytes()
    {
        var line = Read("/proc/meminfo").Split('\n').FirstOrDefault(l => l.StartsWith("MemTotal:", StringComparison.Ordinal));
        var kilobytes = line is null ? 0 : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        // MemTotal is given in units of 1024 bytes, so 16777216 becomes 16 GiB.
        return kilobytes / 1048576.0;
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes.
    /// </summary>
    public static string LoadAverage() => string.Join(' ', Read("/proc/loadavg").Split(' ').Take(3));

    private static string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : string.Empty;
}
