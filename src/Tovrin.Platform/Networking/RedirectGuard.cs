using System.Net;

namespace Tovrin.Platform.Networking;

/// <summary>
/// Sends requests to a <see cref="ServerAddress"/> and follows redirects itself, so that every hop obeys the same
/// address rule as the first: a server on this machine cannot send the game over plain http to another one. The
/// credentials of the address go only to its own scheme, host and port.
/// </summary>
public static class RedirectGuard
{
    /// <summary>More hops than this are taken for a loop.</summary>
    public const int MaxRedirects = 5;

    /// <summary>A client for <see cref="SendAsync"/>: no redirect is followed behind its back, and no deadline but the caller's.</summary>
    public static HttpClient CreateClient() =>
        new(new SocketsHttpHandler { ConnectTimeout = Timeout.InfiniteTimeSpan, AllowAutoRedirect = false, UseCookies = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    /// <summary>
    /// Sends <paramref name="method"/> with a body from <paramref name="content"/> (asked again for each hop that keeps
    /// the method) and answers the final response, or null with the reason a redirect was refused.
    /// </summary>
    public static async Task<(HttpResponseMessage? Response, string? Refusal)> SendAsync(
        HttpClient http, ServerAddress address, HttpMethod method, Func<HttpContent> content, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(content);
        var target = address.Uri;
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(method, target);
            if (method != HttpMethod.Get)
            {
                request.Content = content();
            }

            if (address.Authorization is not null && ServerAddress.SameOrigin(target, address.Uri))
            {
                request.Headers.Authorization = address.Authorization;
            }

            var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return (response, null);
            }

            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(target, location);
            var shown = ServerAddress.Redact(next);
            if (hop == MaxRedirects)
            {
                return (null, $"the server redirects more than {MaxRedirects} times (last to {shown}); no further redirect is followed");
            }

            if (ServerAddress.RefusalOf(next) is { } refusal)
            {
                return (null, $"the redirect to {shown} is refused: it {refusal}");
            }

            // As browsers do: 303 always asks again with GET, and 301 and 302 turn a POST into a GET.
            if (response.StatusCode == HttpStatusCode.SeeOther
                || (method == HttpMethod.Post && response.StatusCode is HttpStatusCode.MovedPermanently or HttpStatusCode.Found))
            {
                method = HttpMethod.Get;
            }

            target = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
