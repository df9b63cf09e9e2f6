using Tovrin.Platform.Logging;
using Tovrin.Platform.Networking;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// Sends the event files to an OpenTelemetry collector as OTLP/HTTP JSON log records (POST to its /v1/logs), in
/// batches, off the main thread. How far each file has been accepted is kept on disk and advanced only after the
/// collector accepted a batch, so a collector that is down loses nothing (the lines wait on disk, retried with a
/// growing pause, or after the pause the collector asks for). Only what the protocol calls retryable is retried
/// (no answer, HTTP 429, 502, 503, 504); a batch too large (413) is split, and one record still too large is
/// skipped; any other refusal stops the upload until the next start, the events kept. A batch whose answer never came (timed out, cut off by a crash or by shutting down) is sent
/// again; every record carries a stable id (log.record.uid) so that the collector can drop the copy. Old event
/// files are pruned (see <see cref="EventUploaderOptions.MaxEventAge"/>).
/// </summary>
public sealed class EventUploader : IDisposable
{
    private const string FilePattern = "events-*.jsonl";

    private const int MaxQuotedLength = 300;

    // Shutting down never holds the game for longer than this, whatever the collector does.
    private static readonly TimeSpan LongestDisposeWait = TimeSpan.FromSeconds(1);

    private readonly EventUploaderOptions _options;
    private readonly TimeProvider _clock;
    private readonly Log _log;
    private readonly string _folder;
    private readonly int _batchSize;
    private readonly int _maxBatchBytes;
    private readonly TimeSpan _timeout;
    private readonly TimeSpan _sendInterval;
    private readonly TimeSpan _retryDelay;
    private readonly TimeSpan _maxRetryDelay;
    private readonly OtlpLogSender? _sender;
    private readonly string _shownEndpoint = string.Empty;
    private readonly SemaphoreSlim _round = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly CancellationTokenSource _abort = new();

    // Touched only by the round that holds _round.
    private UploadState? _state;
    private string? _installationId;
    private int _failures;
    private TimeSpan? _retryAfter;
    private bool _stateSaveFailing;

    // Set once the collector refused a batch for good; nothing more is sent this run.
    private volatile bool _stopped;

    private Task? _loop;
    private long _sentCount;
    private volatile bool _disposed;

    public EventUploader(EventUploaderOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(options.EventsFolder);
        _log = log;
        _options = options;
        _clock = options.Clock;
        _folder = options.EventsFolder;
        _batchSize = Math.Max(1, options.BatchSize);
        _maxBatchBytes = Math.Max(EventLog.MaxLineBytes + 1, options.MaxBatchBytes);
        _timeout = Positive(options.Timeout, TimeSpan.FromSeconds(5));
        _sendInterval = Positive(options.SendInterval, TimeSpan.FromSeconds(5));
        _retryDelay = Positive(options.RetryDelay, TimeSpan.FromSeconds(5));
        _maxRetryDelay = options.MaxRetryDelay < _retryDelay ? _retryDelay : options.MaxRetryDelay;
        var endpoint = LogsEndpoint(options.CollectorUrl);
        if (endpoint is not null)
        {
            Endpoint = endpoint.Uri;
            _shownEndpoint = endpoint.Display;
            var serviceName = string.IsNullOrEmpty(options.ServiceName) ? "wheel-game" : options.ServiceName;
            _sender = new OtlpLogSender(endpoint, serviceName, _timeout, _clock);
        }
    }

    /// <summary>
    /// Where the batches go, without the user information the address may carry; null when no collector is set (or
    /// its address is unusable), and nothing is sent.
    /// </summary>
    public Uri? Endpoint { get; }

    /// <summary>Events the collector has accepted since start.</summary>
    public long SentCount => Interlocked.Read(ref _sentCount);

    /// <summary>
    /// Starts sending in the background: now, then every send interval, or after a growing pause while the collector
    /// fails. Without a collector it only prunes the event files, by age and by size.
    /// </summary>
    public void Start()
    {
        if (_loop is not null || _disposed)
        {
            return;
        }

        if (Endpoint is null)
        {
            EventFilePruning.Prune(_folder, EventFileNames(), null, _clock.GetUtcNow().UtcDateTime, _options, _log);
            return;
        }

        _loop = Task.Run(RunAsync, CancellationToken.None);
    }

    /// <summary>Sends everything on disk now; true when nothing is left unsent. Waits for a background round already running.</summary>
    public async Task<bool> FlushAsync(CancellationToken cancellationToken = default)
    {
        if (Endpoint is null || _disposed)
        {
            return false;
        }

        try
        {
            return await SendPendingAsync(cancellationToken, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return false;
        }
    }

    /// <summary>
    /// Stops the background sending. A batch in flight has a second to finish so that its position is kept; after
    /// that it is cut off, and sent again at the next start.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stop.Cancel();
        try
        {
            if (_loop is not null && !_loop.Wait(LongestDisposeWait))
            {
                _abort.Cancel();
            }
        }
        catch (AggregateException)
        {
            // The loop reports its own failures; shutting down goes on.
        }

        _sender?.Dispose();
    }

    private async Task RunAsync()
    {
        var stop = _stop.Token;
        while (!stop.IsCancellationRequested)
        {
            bool allSent;
            try
            {
                allSent = await SendPendingAsync(_abort.Token, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                break;
            }
#pragma warning disable CA1031 // The background sender reports and carries on; it must never take the game down.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                _log.Error("Event upload round failed: " + exception.Message, exception);
                allSent = false;
            }

            if (_stopped)
            {
                break;
            }

            try
            {
                await Task.Delay(allSent ? _sendInterval : RetryPause, _clock, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                break;
            }
        }
    }

    private async Task<bool> SendPendingAsync(CancellationToken requests, CancellationToken waiting)
    {
        await _round.WaitAsync(waiting).ConfigureAwait(false);
        try
        {
            if (_stopped)
            {
                return false;
            }

            var names = EventFileNames();
            _state ??= UploadState.Load(_folder, names, _log);
            _installationId ??= InstallationId.Load(_folder, _log);
            _state.KeepOnly(names);
            foreach (var name in names)
            {
                if (!await SendFileAsync(name, requests).ConfigureAwait(false))
                {
                    return false;
                }
            }

            var state = _state;
            var pruned = EventFilePruning.Prune(
                _folder, names, (name, length) => state.PositionOf(name) >= length, _clock.GetUtcNow().UtcDateTime, _options, _log);
            if (pruned.Count > 0)
            {
                _state.KeepOnly([.. names.Except(pruned)]);
                TrySaveState();
            }

            return true;
        }
        finally
        {
            _round.Release();
        }
    }

    // Sends one file's unsent lines, batch by batch; false when the collector failed and the rest must wait.
    private async Task<bool> SendFileAsync(string name, CancellationToken requests)
    {
        var path = Path.Combine(_folder, name);
        var limit = _batchSize;
        while (!_disposed)
        {
            var from = _state!.PositionOf(name);
            EventBatch batch;
            try
            {
                var length = new FileInfo(path).Length;
                if (length < from)
                {
                    _log.Warning($"Event upload: {name} is shorter than the part already sent; it is sent again from its start");
                    from = 0;
                    Commit(name, 0);
                }

                if (length == from)
                {
                    return true;
                }

                batch = EventFileReader.Read(path, from, limit, _maxBatchBytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Event upload: cannot read {name} ({exception.Message}); tried again later");
                return true;
            }

            if (batch.IsEmpty(from))
            {
                return true;
            }

            if (batch.Skipped > 0)
            {
                _log.Warning($"Event upload: {batch.Skipped} unreadable lines in {name} are skipped");
            }

            if (batch.Events.Count == 0)
            {
                Commit(name, batch.NextPosition);
                continue;
            }

            var outcome = await _sender!.SendAsync(batch.Events, name, _installationId!, requests).ConfigureAwait(false);
            switch (outcome.Result)
            {
                case SendResult.Accepted:
                    Commit(name, batch.NextPosition);
                    Interlocked.Add(ref _sentCount, batch.Events.Count);
                    RecoverIfFailing();
                    if (outcome.IsPartial)
                    {
                        ReportPartial(outcome, batch.Events.Count, name);
                    }

                    break;
                case SendResult.TooLarge or SendResult.Unencodable when batch.Events.Count > 1:
                    // The batch fails as a whole; smaller ones isolate the event that cannot go.
                    limit = Math.Max(1, batch.Events.Count / 2);
                    break;
                case SendResult.TooLarge:
                    _log.Error($"Event upload: the collector refuses an event of {name} ({outcome.Reason}); it is skipped");
                    Commit(name, batch.NextPosition);
                    break;
                case SendResult.Unencodable:
                    _log.Error($"Event upload: an event of {name} cannot be encoded ({outcome.Reason}); it is skipped");
                    Commit(name, batch.NextPosition);
                    break;
                case SendResult.Refused:
                    // Splitting cannot help, and skipping would lose every event of a collector that refuses them all.
                    _stopped = true;
                    _log.Warning($"Event upload: the collector at {_shownEndpoint} refuses the events of {name} ({outcome.Reason}); the upload stops until the next start and the events stay on disk");
                    return false;
                default:
                    _retryAfter = outcome.RetryAfter;
                    ReportFailure(outcome.Reason);
                    return false;
            }
        }

        return false;
    }

    private void ReportPartial(SendOutcome outcome, int count, string name)
    {
        // The message is the collector's own text: one line, and not a page of it.
        var message = outcome.RejectionMessage.ReplaceLineEndings(" ");
        message = message.Length > MaxQuotedLength ? message[..MaxQuotedLength] + "..." : message;
        _log.Warning($"Event upload: the collector rejected {outcome.Rejected} of {count} events of {name}" + (message.Length > 0 ? $": {message}" : string.Empty));
    }

    private void Commit(string name, long position)
    {
        _state!.Advance(name, position);
        TrySaveState();
    }

    private void TrySaveState()
    {
        try
        {
            _state!.Save();
            _stateSaveFailing = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_stateSaveFailing)
            {
                _log.Warning($"Event upload: cannot save the sent positions to {_state!.Path} ({exception.Message}); after a restart some events may be sent again");
                _stateSaveFailing = true;
            }
        }
    }

    private List<string> EventFileNames()
    {
        if (!Directory.Exists(_folder))
        {
            return [];
        }

        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(_folder, FilePattern))
        {
            names.Add(Path.GetFileName(path));
        }

        // The names carry the date, so this is the order the events happened in.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private void ReportFailure(string reason)
    {
        _failures++;
        if (_failures == 1)
        {
            _log.Warning($"Event upload to {_shownEndpoint} failed: {reason}; the events stay on disk and are sent when the collector answers");
        }
    }

    private void RecoverIfFailing()
    {
        if (_failures > 0)
        {
            _log.Info($"Event upload: the collector at {_shownEndpoint} answers again");
            _failures = 0;
            _retryAfter = null;
        }
    }

    /// <summary>
    /// The pause before the next try after a failed round: never sooner than the collector asked (Retry-After),
    /// and never sooner than the growing pause, so that an answer asking for no pause does not make a storm.
    /// </summary>
    internal TimeSpan RetryPause
    {
        get
        {
            var doublings = Math.Clamp(_failures - 1, 0, 20);
            var delay = _retryDelay * Math.Pow(2, doublings);
            delay = delay < _maxRetryDelay ? delay : _maxRetryDelay;
            return _retryAfter is { } asked && asked > delay ? asked : delay;
        }
    }

    private ServerAddress? LogsEndpoint(string? collectorUrl)
    {
        if (string.IsNullOrWhiteSpace(collectorUrl))
        {
            return null;
        }

        var url = collectorUrl.Trim();
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && !parsed.AbsolutePath.EndsWith("/v1/logs", StringComparison.Ordinal))
        {
            var logs = new UriBuilder(parsed) { Path = parsed.AbsolutePath.TrimEnd('/') + "/v1/logs", Query = string.Empty, Fragment = string.Empty };
            url = logs.Uri.AbsoluteUri;
        }

        var address = ServerAddress.TryParse(url, out var refusal);
        if (address is null)
        {
            // The records carry the installation id; over plain http every machine on the way could read them.
            var consequence = refusal == ServerAddress.PlainHttpElsewhere
                ? ", where anyone on the way could read the events; only https is used beyond this machine, so events stay on disk"
                : "; events stay on disk";
            _log.Warning("Event upload: the collector address \"" + ServerAddress.Redact(collectorUrl) + "\" " + refusal + consequence);
        }

        return address;
    }

    private static TimeSpan Positive(TimeSpan value, TimeSpan fallback) => value > TimeSpan.Zero ? value : fallback;
}
