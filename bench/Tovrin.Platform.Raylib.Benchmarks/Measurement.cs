using System.Diagnostics;
using System.Globalization;

namespace Tovrin.Platform.Raylib.Benchmarks;

/// <summary>What one run measures: time per frame, managed bytes per frame, time to the first frame and the peak working set.</summary>
internal sealed class Measurement
{
    private readonly Stopwatch _clock = new();
    private long _allocatedAtStart;
    private bool _firstSeen;

    public double MillisecondsPerFrame { get; private set; }

    public double BytesPerFrame { get; private set; }

    public double SecondsToFirstFrame { get; private set; }

    public double PeakWorkingSetMegabytes { get; private set; }

    public void FramePresented()
    {
        if (!_firstSeen)
        {
            _firstSeen = true;
            SecondsToFirstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
    }

    public void StartMeasuring()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _clock.Restart();
    }

    public void Finish(int frames)
    {
        _clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        MillisecondsPerFrame = _clock.Elapsed.TotalMilliseconds / frames;
        BytesPerFrame = allocated / (double)frames;
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        PeakWorkingSetMegabytes = process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public string ToLine(string kind, int meshes, int texts) => string.Create(
        CultureInfo.InvariantCulture,
        $"RESULT {kind} {meshes} {texts} {MillisecondsPerFrame:F3} {BytesPerFrame:F1} {SecondsToFirstFrame:F3} {PeakWorkingSetMegabytes:F1}");
}
