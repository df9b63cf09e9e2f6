using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tovrin.Framework.Tests.Services;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 that answers every request with one JSON body, or, as a stalled server,
/// reads the request and never answers. It binds port 0 and reports the port the system gave it, so parallel tests
/// never collide.
/// </summary>
public sealed class LoopbackConfigServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[]? _answer;
    private readonly CancellationTokenSource _stopping = new();
    private int _requests;

    /// <param name="answerJson">The body of every answer; null never answers.</param>
    public LoopbackConfigServer(string? answerJson)
    {
        if (answerJson is not null)
        {
            var body = Encoding.UTF8.GetBytes(answerJson);
            var head = Encoding.ASCII.GetBytes(
                "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
            _answer = [.. head, .. body];
        }

        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>An address on which nothing listens: a port taken from the system and given back at once.</summary>
    public static string DeadUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Stop();
        _stopping.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            try
            {
                var client = await _listener.AcceptTcpClientAsync(_stopping.Token);
                _ = Task.Run(() => AnswerAsync(client));
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
            {
                if (_stopping.IsCancellationRequested)
                {
                    return;
                }
            }
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using var connection = client;
        var stream = client.GetStream();
        try
        {
            await ReadRequestAsync(stream);
            Interlocked.Increment(ref _requests);
            if (_answer is null)
            {
                await Task.Delay(Timeout.Infinite, _stopping.Token);
            }

            await stream.WriteAsync(_answer, _stopping.Token);
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The test is over or the client gave up.
        }
    }

    private async Task ReadRequestAsync(NetworkStream stream)
    {
        // The head, then as many body bytes as it announces.
        var received = new List<byte>();
        var buffer = new byte[4096];
        var bodyLength = -1;
        var headLength = -1;
        while (headLength < 0 || received.Count < headLength + bodyLength)
        {
            var read = await stream.ReadAsync(buffer, _stopping.Token);
            if (read == 0)
            {
                break;
            }

            received.AddRange(buffer.AsSpan(0, read).ToArray());
            if (headLength < 0)
            {
                var text = Encoding.ASCII.GetString([.. received]);
                var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (end >= 0)
                {
                    headLength = end + 4;
                    bodyLength = ContentLength(text[..end]);
                }
            }
        }
    }

    private static int ContentLength(string head)
    {
        foreach (var line in head.Split("\r\n"))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            {
                return int.Parse(line[(colon + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
