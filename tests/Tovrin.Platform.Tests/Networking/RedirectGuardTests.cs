using System.Net;
using Tovrin.Platform.Networking;

namespace Tovrin.Platform.Tests.Networking;

public sealed class RedirectGuardTests
{
    private const string Start = "https://player:pw@config.example/v1";

    [Theory]
    [InlineData(307, "https://config.example/v2", "POST", true)]
    [InlineData(308, "/v2", "POST", true)]
    [InlineData(303, "https://config.example/v2", "GET", true)]
    [InlineData(302, "https://config.example/v2", "GET", true)]
    [InlineData(307, "https://mirror.example/v2", "POST", false)]
    [InlineData(307, "http://127.0.0.1:8080/v2", "POST", false)]
    public async Task A_redirect_to_an_allowed_address_is_followed_and_credentials_stay_with_their_server(
        int status, string location, string method, bool credentialsFollow)
    {
        var handler = new ScriptedHandler(request => request.RequestUri!.AbsolutePath == "/v1" ? Redirect(status, location) : new HttpResponseMessage(HttpStatusCode.OK));
        using var http = new HttpClient(handler);

        var (response, refusal) = await SendAsync(http);

        using (response)
        {
            Assert.Null(refusal);
            Assert.Equal(HttpStatusCode.OK, response!.StatusCode);
        }

        Assert.Equal(2, handler.Seen.Count);
        Assert.Equal(("POST", "Basic", "body"), (handler.Seen[0].Method, handler.Seen[0].Authorization, handler.Seen[0].Body));
        var second = handler.Seen[1];
        Assert.Equal(method, second.Method);
        Assert.Equal("/v2", second.Uri.AbsolutePath);
        Assert.Equal(method == "POST" ? "body" : null, second.Body);
        Assert.Equal(credentialsFollow ? "Basic" : null, second.Authorization);
    }

    [Theory]
    [InlineData("http://mirror.example/v2", "the redirect to http://mirror.example/v2 is refused: it is plain http to another machine")]
    [InlineData("http://0.0.0.0:8080/v2?token=s3cret", "the redirect to http://0.0.0.0:8080/v2?token=*** is refused: it is plain http to another machine")]
    [InlineData("file:///etc/passwd", "the redirect to file:///etc/passwd is refused: it is not an http or https address")]
    [InlineData("/v1", "the server redirects more than 5 times (last to https://config.example/v1); no further redirect is followed")]
    public async Task A_redirect_that_breaks_the_address_rule_is_refused_without_being_asked(string location, string reason)
    {
        var handler = new ScriptedHandler(_ => Redirect(307, location));
        using var http = new HttpClient(handler);

        var (response, refusal) = await SendAsync(http);

        Assert.Null(response);
        Assert.Equal(reason, refusal);
        Assert.All(handler.Seen, request => Assert.Equal("config.example", request.Uri.Host));
    }

    private static Task<(HttpResponseMessage? Response, string? Refusal)> SendAsync(HttpClient http) =>
        RedirectGuard.SendAsync(http, ServerAddress.TryParse(Start, out _)!, HttpMethod.Post, () => new StringContent("body"), CancellationToken.None);

    private static HttpResponseMessage Redirect(int status, string location)
    {
        var response = new HttpResponseMessage((HttpStatusCode)status);
        response.Headers.Location = new Uri(location, UriKind.RelativeOrAbsolute);
        return response;
    }

    private sealed record SeenRequest(string Method, Uri Uri, string? Authorization, string? Body);

    /// <summary>Answers requests in memory, as the script says, and keeps what each one carried.</summary>
    private sealed class ScriptedHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public List<SeenRequest> Seen { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
            Seen.Add(new SeenRequest(request.Method.Method, request.RequestUri!, request.Headers.Authorization?.Scheme, body));
            return answer(request);
        }
    }
}
