using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tovrin.Platform.Raylib.Benchmarks;

/// <summary>What one run measures: time per frame, managed bytes per frame, time to the first frame and the peak working set.</summary>
internal sealed partial class Measurement
{
    private readonly Stopwatch _clock = new();
    private long _allocatedAtStart;
    private TimeSpan _processorAtStart;
    private double _mainThreadAtStart;
    private bool _firstSeen;

    public double MillisecondsPerFrame { get; private set; }

    /// <summary>Processor time of the whole process per frame (the software rasteriser's threads included): less
    /// sensitive than wall time to other work on a busy machine.</summary>
    public double ProcessorMillisecondsPerFrame { get; private set; }

    /// <summary>Processor time of the loop's own thread per frame: our code and the driver's share of the main thread.</summary>
    public double MainThreadMillisecondsPerFrame { get; private set; }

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
        using (var process = Process.GetCurrentProcess())
        {
            _processorAtStart = process.TotalProcessorTime;
        }

        _mainThreadAtStart = MainThreadMilliseconds();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

        _clock.Restart();
    }

    public void Finish(int frames)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _clock.Stop();
        MainThreadMillisecondsPerFrame = (MainThreadMilliseconds() - _mainThreadAtStart) / frames;
        MillisecondsPerFrame = _clock.Elapsed.TotalMilliseconds / frames;
        BytesPerFrame = allocated / (double)frames;
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        ProcessorMillisecondsPerFrame = (process.TotalProcessorTime - _processorAtStart).TotalMilliseconds / frames;
        PeakWorkingSetMegabytes = process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public string ToLine(string kind, int meshes, int texts) => string.Create(
        CultureInfo.InvariantCulture,
        $"RESULT {kind} {meshes} {texts} {MillisecondsPerFrame:F3} {ProcessorMillisecondsPerFrame:F3} {MainThreadMillisecondsPerFrame:F3} {BytesPerFrame:F1} {SecondsToFirstFrame:F3} {PeakWorkingSetMegabytes:F1}");

    // The calling thread's processor clock.
    private static double MainThreadMilliseconds()
    {
        const int ThreadCpuClock = 3;
        return ClockGetTime(ThreadCpuClock, out var time) == 0 ? (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6) : 0.0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
