/*
 * Collects durations in an array sized up front, so Add allocates nothing inside a measured loop,
 * while Mean and Percentile copy the filled part and are best called after it.
 */
using System.Diagnostics;
using System.Globalization;

namespace WheelGame.Benchmarks;

/// <summary>Durations of frames (or of any repeated piece of work) in one preallocated buffer, and their summary.</summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly double[] _milliseconds = new double[capacity];

    public int Count { get; private set; }

    public void Add(long startTimestamp, long endTimestamp)
    {
        // Samples beyond the capacity are dropped.
        if (Count < _milliseconds.Length)
        {
            _milliseconds[Count++] = (endTimestamp - startTimestamp) * 1000.0 / Stopwatch.Frequency;
        }
    }

    public double Mean => Count == 0 ? double.NaN : _milliseconds.AsSpan(0, Count).ToArray().Average();

    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        var sorted = _milliseconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        // With 1200 samples a fraction of 0.5 picks index 600; Min keeps a fraction of 1 on the
        // last element.
        return sorted[Math.Min(Count - 1, (int)(fraction * Count))];
    }

    public string Summary(string unit = "ms", double scale = 1.0) => string.Create(
        CultureInfo.InvariantCulture,
        $"mean {Mean * scale:F4} {unit}, median {Percentile(0.5) * scale:F4}, p99 {Percentile(0.99) * scale:F4} ({Count} samples)");
}
