using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Tovrin.Platform.Networking;

namespace Tovrin.Platform.Analytics;

/// <summary>Posts batches of event lines to a collector's logs address as OTLP/HTTP JSON, each request bounded by the timeout.</summary>
internal sealed class OtlpLogSender : IDisposable
{
    private readonly ServerAddress _endpoint;
    private readonly string _serviceName;
    private readonly TimeSpan _timeout;
    private readonly TimeProvider _clock;
    private readonly HttpClient _http;

    public OtlpLogSender(ServerAddress endpoint, string serviceName, TimeSpan timeout, TimeProvider clock)
    {
        _endpoint = endpoint;
        _serviceName = serviceName;
        _timeout = timeout;
        _clock = clock;

        // The whole request, connecting included, is bounded by one deadline on the injected clock.
        _http = RedirectGuard.CreateClient();
    }

    /// <summary>The longest pause a Retry-After may ask for: a mistaken or hostile answer must not stop the upload for good.</summary>
    public static readonly TimeSpan LongestRetryAfter = TimeSpan.FromHours(1);

    // The part of an answer's body read for a partial success; a real answer is a few hundred bytes.
    private const int MaxAnswerBytes = 64 * 1024;

    /// <summary>Sends one batch of a file's lines; the outcome says how the collector took it and why.</summary>
    public async Task<SendOutcome> SendAsync(
        IReadOnlyList<EventRecord> events, string fileName, string installationId, CancellationToken cancellationToken)
    {
        byte[] body;
        try
        {
            body = OtlpLogEncoder.Encode(events, fileName, installationId, _serviceName, _clock.GetUtcNow());
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or FormatException)
        {
            // It would fail the same way at every round; the uploader splits the batch and skips that line alone.
            return new SendOutcome(SendResult.Unencodable, exception.Message);
        }

        using var timeout = new CancellationTokenSource(_timeout, _clock);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        try
        {
            var (sent, refusal) = await RedirectGuard.SendAsync(_http, _endpoint, HttpMethod.Post, () => JsonBody(body), deadline.Token).ConfigureAwait(false);
            if (sent is null)
            {
                return new SendOutcome(SendResult.Refused, refusal!);
            }

            using var response = sent;
            if (response.IsSuccessStatusCode)
            {
                return await ReadAcceptedAsync(response, deadline.Token).ConfigureAwait(false);
            }

            var reason = "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
            return response.StatusCode switch
            {
                // The only answers after which the same request may succeed, at the time the collector names.
                HttpStatusCode.TooManyRequests or HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout
                    => new SendOutcome(SendResult.Retryable, reason, RetryAfter(response)),
                HttpStatusCode.RequestEntityTooLarge => new SendOutcome(SendResult.TooLarge, reason),
                _ => new SendOutcome(SendResult.Refused, reason),
            };
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return new SendOutcome(SendResult.Retryable, "no answer within " + _timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException exception)
        {
            return new SendOutcome(SendResult.Retryable, "the collector cannot be reached (" + exception.Message + ")");
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            return new SendOutcome(SendResult.Retryable, exception.Message);
        }
    }

    /// <summary>
    /// An accepted answer may still report a partial success: {"partialSuccess":{"rejectedLogRecords":"2","errorMessage":"..."}},
    /// the count written as a text or a number. An answer without one, or one that is not JSON, is a plain success.
    /// </summary>
    private static async Task<SendOutcome> ReadAcceptedAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var buffer = new byte[MaxAnswerBytes];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), cancellationToken).ConfigureAwait(false)) > 0)
            {
                length += read;
            }

            return PartialSuccess(buffer.AsSpan(0, length));
        }
    }

    internal static SendOutcome PartialSuccess(ReadOnlySpan<byte> answer)
    {
        try
        {
            var reader = new Utf8JsonReader(answer);
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("partialSuccess", out var partial) || partial.ValueKind != JsonValueKind.Object)
            {
                return SendOutcome.Accepted;
            }

            var rejected = 0L;
            if (partial.TryGetProperty("rejectedLogRecords", out var count))
            {
                _ = count.ValueKind switch
                {
                    JsonValueKind.Number => count.TryGetInt64(out rejected),
                    JsonValueKind.String => long.TryParse(count.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out rejected),
                    _ => false,
                };
            }

            var text = partial.TryGetProperty("errorMessage", out var error) && error.ValueKind == JsonValueKind.String ? error.GetString()! : string.Empty;
            return new SendOutcome(SendResult.Accepted, string.Empty, Rejected: Math.Max(rejected, 0), RejectionMessage: text);
        }
        catch (JsonException)
        {
            return SendOutcome.Accepted;
        }
    }

    // Retry-After as seconds or as a date; a date in the past asks for no pause.
    private TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        var pause = header?.Delta ?? (header?.Date is { } date ? date - _clock.GetUtcNow() : null);
        if (pause is not { } value)
        {
            return null;
        }

        return value < TimeSpan.Zero ? TimeSpan.Zero : value > LongestRetryAfter ? LongestRetryAfter : value;
    }

    public void Dispose() => _http.Dispose();

    private static ByteArrayContent JsonBody(byte[] body)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return content;
    }
}
