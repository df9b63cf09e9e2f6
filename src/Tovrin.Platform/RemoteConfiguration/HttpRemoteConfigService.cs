using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Tovrin.Platform.Events;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Networking;

namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>
/// Remote configuration over HTTP: a fetch POSTs {"environment": id, "user": {...}, "app": {...}} to the configured
/// address and expects a JSON object of keys to values. The request runs off the main thread and is bounded by the
/// timeout (measured on the injected clock); its outcome is handed to the main thread, which swaps the values and
/// raises <see cref="FetchCompleted"/>. Each value of an answer must have the JSON type of the default for its key;
/// a value of another type is ignored with a warning and the key keeps the value held before (at a cold start, the
/// cached one). The checked answer
/// is cached in the data folder, one file per environment, for the next start. A failed fetch (refused, timed out,
/// HTTP error, malformed or oversized answer) warns once and keeps what is held for the same environment, or falls
/// back to that environment's cache, or to the defaults.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService, IDisposable
{
    // The attribute records are plain records whose public fields are the names the server receives.
    private static readonly JsonSerializerOptions AttributeJson = new() { IncludeFields = true };

    private readonly Action<Action> _postToMainThread;
    private readonly Log _log;
    private readonly ServerAddress? _url;
    private readonly HttpClient? _http;
    private readonly RemoteConfigCache _cache;
    private readonly TimeSpan _timeout;
    private readonly int _maxAnswerBytes;
    private readonly TimeSpan _minimumInterval;
    private readonly TimeProvider _clock;
    private readonly CancellationTokenSource _disposal = new();

    private string _heldEnvironment = string.Empty;
    private long? _lastRequestStart;
    private bool _requestRunning;
    private Task? _request;
    private bool _disposed;

    /// <param name="options">Server address, data folder, defaults and limits.</param>
    /// <param name="postToMainThread">Runs work on the main thread at its next frame, such as <c>engine.MainThread.Post</c>.</param>
    /// <param name="log">Where warnings about failed fetches go.</param>
    public HttpRemoteConfigService(RemoteConfigOptions options, Action<Action> postToMainThread, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(postToMainThread);
        ArgumentNullException.ThrowIfNull(log);
        _postToMainThread = postToMainThread;
        _log = log;
        _clock = options.Clock;
        _timeout = Checked(options.Timeout > TimeSpan.Zero, options.Timeout, TimeSpan.FromSeconds(5), "timeout");
        _maxAnswerBytes = Checked(options.MaxAnswerBytes > 0, options.MaxAnswerBytes, 1024 * 1024, "answer size limit");
        _minimumInterval = Checked(options.MinimumFetchInterval >= TimeSpan.Zero, options.MinimumFetchInterval, TimeSpan.Zero, "minimum fetch interval");
        Defaults = options.Defaults ?? RemoteConfigValues.Empty;
        AppConfig = Defaults;
        // The cache re-encodes the answer (escaping may lengthen it), so its own limit leaves room for that.
        _cache = new RemoteConfigCache(options.DataFolder, _maxAnswerBytes * 8L, _clock);
        _url = ParseUrl(options.Url);
        if (_url is not null)
        {
            // The whole request, connecting included, is bounded by one deadline on the injected clock.
            _http = RedirectGuard.CreateClient();
        }
    }

    public CallbackList<RemoteConfigResponse> FetchCompleted { get; } = new();

    public RemoteConfigValues AppConfig { get; private set; }

    /// <summary>Where <see cref="AppConfig"/> came from (cached and remote values belong to the environment of the last completed fetch).</summary>
    public ConfigOrigin Origin { get; private set; } = ConfigOrigin.Default;

    public RemoteConfigValues Defaults { get; }

    public string EnvironmentId { get; private set; } = string.Empty;

    /// <summary>Whether a server address is set; without one every fetch answers from cache or defaults.</summary>
    public bool HasServer => _url is not null;

    public void SetEnvironment(string environmentId)
    {
        if (environmentId is null)
        {
            _log.Warning("Remote configuration environment id is missing; the empty environment is used");
        }

        EnvironmentId = environmentId ?? string.Empty;
    }

    public void Fetch<TUser, TApp>(TUser userAttributes, TApp appAttributes)
    {
        if (_disposed)
        {
            _log.Warning("Remote configuration fetch ignored: the service has been shut down");
            return;
        }

        var environment = EnvironmentId;
        if (_url is null || _http is null)
        {
            var cache = CacheIfNeeded(environment);
            _postToMainThread(() => Complete(environment, RemoteConfigStatus.NotConfigured, null, cache));
            return;
        }

        if (_requestRunning || (_lastRequestStart is long start && _clock.GetElapsedTime(start) < _minimumInterval))
        {
            _log.Info("Remote configuration fetch asked again within " + Seconds(_minimumInterval) + " of the last one; the values held answer");
            var cache = CacheIfNeeded(environment);
            _postToMainThread(() => Complete(environment, RemoteConfigStatus.Throttled, null, cache));
            return;
        }

        byte[] request;
        try
        {
            request = BuildRequest(userAttributes, appAttributes);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            var failure = "the attribute records cannot be written as JSON (" + exception.Message + ")";
            var cache = CacheIfNeeded(environment);
            _postToMainThread(() => Complete(environment, RemoteConfigStatus.Failed, failure, cache));
            return;
        }

        _requestRunning = true;
        _lastRequestStart = _clock.GetTimestamp();
        var needsCache = NeedsCache(environment);
        var held = needsCache ? null : AppConfig;
        var http = _http;
        var url = _url;
        var stopping = _disposal.Token;
        _request = Task.Run(async () =>
        {
            var outcome = await RequestAsync(http, url, request, environment, held, needsCache, stopping).ConfigureAwait(false);
            _postToMainThread(() => Finish(outcome));
        }, CancellationToken.None);
    }

    /// <summary>
    /// Blocks until the request running now, if any, has handed its outcome to the main thread, so that the next
    /// frame completes the fetch. For runs that must play the same however fast the server and the machine are
    /// (headless, scripted); the fetch's own timeout bounds the wait. Call it on the main thread, between frames.
    /// </summary>
    public void WaitForRunningFetch()
    {
        if (_requestRunning && _request is { IsCompleted: false } request)
        {
            // The handle, not Wait(): the request's own faults are its outcome's business, not the waiter's.
            ((IAsyncResult)request).AsyncWaitHandle.WaitOne();
        }
    }

    /// <summary>Cancels a running request; its outcome, and any fetch asked for later, is ignored.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _disposal.Cancel();
        _http?.Dispose();
    }

    private async Task<FetchOutcome> RequestAsync(
        HttpClient http, ServerAddress url, byte[] request, string environment, RemoteConfigValues? held, bool needsCache, CancellationToken stopping)
    {
        string failure;
        try
        {
            using var timeout = new CancellationTokenSource(_timeout, _clock);
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping, timeout.Token);
            var answer = await PostAsync(http, url, request, deadline.Token).ConfigureAwait(false);
            if (answer.Values is not null)
            {
                // Only what passed the check is held and cached, so a bad answer never spoils the last good copy.
                // At a cold start nothing is held yet: a refused key keeps what the cache holds, not the default.
                var warnings = new List<string>();
                var values = RemoteConfigTypeCheck.Check(answer.Values, Defaults, held ?? CachedOrDefaults(environment), warnings);
                return new FetchOutcome(environment, values, null, default, _cache.Save(environment, values), warnings);
            }

            failure = answer.Failure!;
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            return new FetchOutcome(environment, null, "the service was shut down", default, null, []);
        }
        catch (OperationCanceledException)
        {
            failure = "no answer within " + Seconds(_timeout);
        }
        catch (HttpRequestException exception)
        {
            failure = "the server cannot be reached (" + exception.Message + ")";
        }
        catch (IOException exception)
        {
            failure = "the answer broke off (" + exception.Message + ")";
        }
#pragma warning disable CA1031 // Whatever else goes wrong off the main thread is reported as a failed fetch, never a crash.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            failure = exception.GetType().Name + ": " + exception.Message;
        }

        return new FetchOutcome(environment, null, failure, needsCache ? _cache.Load(environment) : default, null, []);
    }

    private RemoteConfigValues CachedOrDefaults(string environment) =>
        _cache.Load(environment).Values is { } cached ? RemoteConfigTypeCheck.Check(cached, Defaults, Defaults, []) : Defaults;

    private async Task<(RemoteConfigValues? Values, string? Failure)> PostAsync(HttpClient http, ServerAddress url, byte[] request, CancellationToken token)
    {
        var (sent, refusal) = await RedirectGuard.SendAsync(http, url, HttpMethod.Post, () => JsonBody(request), token).ConfigureAwait(false);
        if (sent is null)
        {
            return (null, refusal);
        }

        using var response = sent;
        if (!response.IsSuccessStatusCode)
        {
            var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? string.Empty : " (" + response.ReasonPhrase + ")";
            return (null, "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + reason);
        }

        var tooLarge = "the answer is larger than " + _maxAnswerBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
        if (response.Content.Headers.ContentLength > _maxAnswerBytes)
        {
            return (null, tooLarge);
        }

        var body = await ReadAtMostAsync(response.Content, _maxAnswerBytes, token).ConfigureAwait(false);
        if (body is null)
        {
            return (null, tooLarge);
        }

        return RemoteConfigValues.TryParse(body.Value, out var values, out var failure) ? (values, null) : (null, failure);
    }

    private static ByteArrayContent JsonBody(byte[] request)
    {
        var content = new ByteArrayContent(request);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        return content;
    }

    // Content-Length can be absent or wrong, so the limit is enforced on the bytes actually read.
    private static async Task<ReadOnlyMemory<byte>?> ReadAtMostAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }

            return new ReadOnlyMemory<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }

    private void Finish(FetchOutcome outcome)
    {
        _requestRunning = false;
        if (_disposed)
        {
            return;
        }

        if (outcome.Answer is null)
        {
            Complete(outcome.Environment, RemoteConfigStatus.Failed, outcome.Failure, outcome.Cache);
            return;
        }

        foreach (var warning in outcome.Warnings)
        {
            _log.Warning(warning);
        }

        if (outcome.CacheWriteProblem is not null)
        {
            _log.Warning(outcome.CacheWriteProblem + "; the next start without a connection uses older values");
        }

        AppConfig = outcome.Answer;
        Origin = ConfigOrigin.Remote;
        _heldEnvironment = outcome.Environment;
        FetchCompleted.Raise(new RemoteConfigResponse(ConfigOrigin.Remote, RemoteConfigStatus.Succeeded));
    }

    private void Complete(string environment, RemoteConfigStatus status, string? failure, CacheLoad cache)
    {
        if (_disposed)
        {
            return;
        }

        if (cache.Problem is not null)
        {
            _log.Warning(cache.Problem);
        }

        if (NeedsCache(environment))
        {
            // Values of another environment are not this one's: its own cache serves, or the defaults.
            var warnings = new List<string>();
            AppConfig = cache.Values is null ? Defaults : RemoteConfigTypeCheck.Check(cache.Values, Defaults, Defaults, warnings);
            Origin = cache.Values is null ? ConfigOrigin.Default : ConfigOrigin.Cached;
            _heldEnvironment = environment;
            foreach (var warning in warnings)
            {
                _log.Warning(warning);
            }
        }

        if (failure is not null)
        {
            _log.Warning("Remote configuration fetch failed: " + failure + "; " + DescribeHeld());
        }
        else if (status == RemoteConfigStatus.NotConfigured)
        {
            _log.Info("No remote configuration server is set; " + DescribeHeld());
        }

        FetchCompleted.Raise(new RemoteConfigResponse(Origin, status, failure));
    }

    // Defaults serve every environment; cached and remote values only the one they were fetched for.
    private bool NeedsCache(string environment) =>
        Origin == ConfigOrigin.Default || !string.Equals(_heldEnvironment, environment, StringComparison.Ordinal);

    private CacheLoad CacheIfNeeded(string environment) => NeedsCache(environment) ? _cache.Load(environment) : default;

    private string DescribeHeld() => Origin switch
    {
        ConfigOrigin.Remote => "keeping the values fetched earlier",
        ConfigOrigin.Cached => "using cached values",
        _ => "using default values",
    };

    private byte[] BuildRequest<TUser, TApp>(TUser userAttributes, TApp appAttributes)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("environment", EnvironmentId);
            writer.WritePropertyName("user");
            JsonSerializer.Serialize(writer, userAttributes, AttributeJson);
            writer.WritePropertyName("app");
            JsonSerializer.Serialize(writer, appAttributes, AttributeJson);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private ServerAddress? ParseUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return null;
        }

        var address = ServerAddress.TryParse(url, out var refusal);
        if (address is null)
        {
            // The answers steer the game; over plain http any machine on the way could rewrite them.
            var consequence = refusal == ServerAddress.PlainHttpElsewhere
                ? ", whose answers anyone on the way could change; only https is used beyond this machine, so values come from the cache or the defaults"
                : "; values come from the cache or the defaults";
            _log.Warning("Remote configuration URL \"" + ServerAddress.Redact(url) + "\" " + refusal + consequence);
        }

        return address;
    }

    private T Checked<T>(bool valid, T value, T fallback, string name)
    {
        if (valid)
        {
            return value;
        }

        _log.Warning("Remote configuration " + name + " " + value + " is out of range; " + fallback + " is used");
        return fallback;
    }

    private static string Seconds(TimeSpan span) =>
        span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";

    private sealed record FetchOutcome(
        string Environment, RemoteConfigValues? Answer, string? Failure, CacheLoad Cache, string? CacheWriteProblem, IReadOnlyList<string> Warnings);
}
