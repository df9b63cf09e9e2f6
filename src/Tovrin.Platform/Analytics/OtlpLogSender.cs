using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Tovrin.Platform.Analytics;

/// <summary>Posts batches of event lines to a collector's logs address as OTLP/HTTP JSON, each request bounded by the timeout.</summary>
internal sealed class OtlpLogSender : IDisposable
{
    private readonly Uri _endpoint;
    private readonly string _serviceName;
    private readonly TimeSpan _timeout;
    private readonly TimeProvider _clock;
    private readonly HttpClient _http;

    public OtlpLogSender(Uri endpoint, string serviceName, TimeSpan timeout, TimeProvider clock)
    {
        _endpoint = endpoint;
        _serviceName = serviceName;
        _timeout = timeout;
        _clock = clock;

        // The whole request, connecting included, is bounded by one deadline on the injected clock.
        _http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = Timeout.InfiniteTimeSpan }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Sends one batch of a file's lines; the reason says why it was not accepted.</summary>
    public async Task<(SendResult Result, string Reason)> SendAsync(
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
            return (SendResult.Unencodable, exception.Message);
        }

        using var timeout = new CancellationTokenSource(_timeout, _clock);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, _endpoint);
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                return (SendResult.Accepted, string.Empty);
            }

            var reason = "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
            var refused = response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge;
            return (refused ? SendResult.Refused : SendResult.Failed, reason);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return (SendResult.Failed, "no answer within " + _timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException exception)
        {
            return (SendResult.Failed, "the collector cannot be reached (" + exception.Message + ")");
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            return (SendResult.Failed, exception.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}
