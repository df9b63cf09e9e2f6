namespace Tovrin.Platform.Analytics;

/// <summary>Where the uploader finds the event files, where it sends them, and how it paces itself.</summary>
public sealed class EventUploaderOptions
{
    /// <summary>The collector's base address (logs go to its /v1/logs) or its full logs address; none sends nothing.</summary>
    public string? CollectorUrl { get; init; }

    /// <summary>The folder of the event files, <see cref="EventLog.Folder"/>; the sent positions are kept there too.</summary>
    public required string EventsFolder { get; init; }

    /// <summary>The service name the collector files the events under.</summary>
    public string ServiceName { get; init; } = "wheel-game";

    /// <summary>Most events in one request.</summary>
    public int BatchSize { get; init; } = 100;

    /// <summary>Most bytes of event lines read for one request.</summary>
    public int MaxBatchBytes { get; init; } = 512 * 1024;

    /// <summary>The longest one request may take.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How often new events are looked for while the collector answers.</summary>
    public TimeSpan SendInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The wait after the first failed request; it doubles with every further failure.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The longest wait between attempts while the collector stays down.</summary>
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Event files older than this are deleted: once sent with a collector, in any case without one.</summary>
    public TimeSpan MaxEventAge { get; init; } = TimeSpan.FromDays(30);

    /// <summary>Without a collector, the oldest event files are deleted while all of them together are larger than this.</summary>
    public long MaxEventBytes { get; init; } = 20L * 1024 * 1024;

    /// <summary>The clock for timeouts, pauses between rounds and the age of event files.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
