using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tovrin.Testing;

/// <summary>What a test server received in one request, its Authorization header among it.</summary>
public sealed record ReceivedRequest(string Method, string Path, string? ContentType, string Body, string? Authorization = null);

/// <summary>
/// What a test server answers: a status, a body, whether the body goes out chunked (without a length), how long it
/// waits first (<see cref="Timeout.InfiniteTimeSpan"/> never answers; cut short when the server is disposed), a
/// Retry-After header when one is given, where a redirect points, and whether the answer breaks off (the whole
/// body's length promised, a third of it sent, the connection closed).
/// </summary>
public sealed record ServerReply(int Status, string Body = "", bool Chunked = false, TimeSpan Delay = default, string? RetryAfter = null, string? Location = null, bool BreaksOff = false);

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for one test. It binds port 0 and reports the port the system gave it, so no
/// two tests can race for a port. Made without listening, it refuses connections until <see cref="Listen"/>,
/// like a server that is down. It records every request and answers with what the test's function returns, one
/// request per connection.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Func<ReceivedRequest, ServerReply> _respond;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();

    public LoopbackHttpServer(Func<ReceivedRequest, ServerReply> respond, bool listening = true)
    {
        _respond = respond;
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
        if (listening)
        {
            Listen();
        }
    }

    /// <summary>
    /// An address where a server is down for good: port 0, on which nothing can ever listen, so connections are
    /// refused for the whole test. (A port taken from the system and given back, or only bound, can be taken by
    /// another program meanwhile, and then it answers.)
    /// </summary>
    public const string DownUrl = "http://127.0.0.1:0/";

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/";

    public IReadOnlyList<ReceivedRequest> Requests => [.. _requests];

    /// <summary>Starts taking connections; until then they are refused.</summary>
    public void Listen()
    {
        _socket.Listen(64);
        _ = Task.Run(AcceptAsync);
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _socket.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            Socket connection;
            try
            {
                connection = await _socket.AcceptAsync(_stopping.Token);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(connection));
        }
    }

    private async Task AnswerAsync(Socket connection)
    {
        using var stream = new NetworkStream(connection, ownsSocket: true);
        try
        {
            var received = await ReadRequestAsync(stream);
            if (received is null)
            {
                return;
            }

            _requests.Enqueue(received);
            var reply = _respond(received);
            if (reply.Delay > TimeSpan.Zero || reply.Delay == Timeout.InfiniteTimeSpan)
            {
                await Task.Delay(reply.Delay, _stopping.Token);
            }

            await stream.WriteAsync(Encode(reply), _stopping.Token);
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The test is over or the client gave up; nothing to answer.
        }
    }

    private async Task<ReceivedRequest?> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[8192];
        int headerEnd;
        while ((headerEnd = IndexOfHeaderEnd(buffer)) < 0)
        {
            var read = await stream.ReadAsync(chunk, _stopping.Token);
            if (read == 0)
            {
                return null;
            }

            buffer.AddRange(chunk.AsSpan(0, read));
        }

        var head = Encoding.ASCII.GetString([.. buffer.Take(headerEnd)]).Split("\r\n");
        var requestLine = head[0].Split(' ');
        var headers = head.Skip(1).Select(h => h.Split(':', 2)).Where(h => h.Length == 2)
            .ToDictionary(h => h[0].Trim(), h => h[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var length = headers.TryGetValue("Content-Length", out var declared) ? int.Parse(declared, CultureInfo.InvariantCulture) : 0;
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(chunk, _stopping.Token);
            if (read == 0)
            {
                return null;
            }

            body.AddRange(chunk.AsSpan(0, read));
        }

        return new ReceivedRequest(
            requestLine[0], requestLine.Length > 1 ? requestLine[1] : "/", headers.GetValueOrDefault("Content-Type"), Encoding.UTF8.GetString([.. body]),
            headers.GetValueOrDefault("Authorization"));
    }

    private static int IndexOfHeaderEnd(List<byte> buffer)
    {
        for (var i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    private static byte[] Encode(ServerReply reply)
    {
        var body = Encoding.UTF8.GetBytes(reply.Body);
        var head = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {reply.Status} {ReasonOf(reply.Status)}\r\n")
            .Append("Content-Type: application/json\r\nConnection: close\r\n")
            .Append(reply.RetryAfter is null ? string.Empty : "Retry-After: " + reply.RetryAfter + "\r\n")
            .Append(reply.Location is null ? string.Empty : "Location: " + reply.Location + "\r\n")
            .Append(reply.Chunked ? "Transfer-Encoding: chunked\r\n" : string.Create(CultureInfo.InvariantCulture, $"Content-Length: {body.Length}\r\n"))
            .Append("\r\n");
        var bytes = new List<byte>(Encoding.ASCII.GetBytes(head.ToString()));
        if (!reply.Chunked)
        {
            bytes.AddRange(reply.BreaksOff ? body.AsSpan(0, body.Length / 3) : body);
            return [.. bytes];
        }

        foreach (var piece in body.Chunk(4096))
        {
            bytes.AddRange(Encoding.ASCII.GetBytes(piece.Length.ToString("x", CultureInfo.InvariantCulture) + "\r\n"));
            bytes.AddRange(piece);
            bytes.AddRange("\r\n"u8.ToArray());
        }

        bytes.AddRange("0\r\n\r\n"u8.ToArray());
        return [.. bytes];
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        307 => "Temporary Redirect",
        400 => "Bad Request",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
