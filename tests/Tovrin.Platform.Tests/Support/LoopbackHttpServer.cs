using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tovrin.Platform.Tests.Support;

/// <summary>What a test server received in one request.</summary>
internal sealed record ReceivedRequest(string Method, string Path, string? ContentType, string Body);

/// <summary>What a test server answers: a status, a body, and whether the body goes out chunked (without a length).</summary>
internal sealed record ServerReply(int Status, string Body = "", bool Chunked = false, TimeSpan Delay = default);

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for one test: it records every request and answers with what the test's
/// function returns. Disposing it stops listening and cuts short any delayed answer.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<ReceivedRequest, ServerReply> _respond;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();

    public LoopbackHttpServer(Func<ReceivedRequest, ServerReply> respond, int? port = null)
    {
        _respond = respond;
        Port = port ?? FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/";

    public IReadOnlyList<ReceivedRequest> Requests => [.. _requests];

    /// <summary>A loopback port that nothing listens on right now.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Close();
        _stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var received = new ReceivedRequest(
                context.Request.HttpMethod, context.Request.Url?.AbsolutePath ?? "", context.Request.ContentType, await reader.ReadToEndAsync());
            _requests.Enqueue(received);
            var reply = _respond(received);
            if (reply.Delay > TimeSpan.Zero)
            {
                await Task.Delay(reply.Delay, _stopping.Token);
            }

            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = "application/json";
            if (reply.Chunked)
            {
                context.Response.SendChunked = true;
            }
            else
            {
                context.Response.ContentLength64 = bytes.Length;
            }

            await context.Response.OutputStream.WriteAsync(bytes, _stopping.Token);
            context.Response.Close();
        }
        catch (Exception exception) when (exception is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The test is over or the client gave up; nothing to answer.
        }
    }
}
