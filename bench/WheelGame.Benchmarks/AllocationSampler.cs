using System.Diagnostics.Tracing;

namespace WheelGame.Benchmarks;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by type, to show
/// what a run allocates without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _ticks = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public IReadOnlyList<KeyValuePair<string, int>> Top(int count)
    {
        lock (_gate)
        {
            return [.. _ticks.OrderByDescending(t => t.Value).Take(count)];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The GC keyword (1) at verbose level carries the allocation ticks.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName != "GCAllocationTick_V4" || eventData.Payload is null)
        {
            return;
        }

        var index = eventData.PayloadNames!.IndexOf("TypeName");
        var name = index >= 0 ? eventData.Payload[index] as string ?? "?" : "?";
        lock (_gate)
        {
            _ticks[name] = _ticks.GetValueOrDefault(name) + 1;
        }
    }
}
