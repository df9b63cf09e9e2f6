/*
 * Runs a small HTTP server on the local machine that answers, stalls, answers late or breaks off,
 * so that tests can see how the game copes with a remote configuration. The constructor starts
 * listening and leaves an accept loop running in the background, which hands each connection to a
 * task of its own. That task reads the whole request and then behaves as the mode says. Dispose
 * cancels one shared token, which ends the loop and the pending waits.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>How the test server misbehaves.</summary>
public enum ConfigServerMode
{
    /// <summary>Answers 200 with the body.</summary>
    Answer,

    /// <summary>Takes the request and never answers.</summary>
    Hang,

    /// <summary>Promises a body's length, sends a part of it, and closes the connection.</summary>
    CloseMidAnswer,

    /// <summary>Answers 200 with the body, a second and a half after the request: a slow server, not a broken one.</summary>
    AnswerLate,
}

/// <summary>A remote configuration server on 127.0.0.1, port 0 (the system picks a free one), for one test.</summary>
public sealed class ConfigServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConfigServerMode _mode;
    private readonly byte[] _body;

    public ConfigServer(ConfigServerMode mode, string body = "")
    {
        _mode = mode;
        // Kept as bytes because Content-Length counts bytes, not characters.
        _body = Encoding.UTF8.GetBytes(body);
        // Listening starts before the constructor returns: the system assigns the port only here,
        // and Url reads it. A client that connects before the loop runs waits in the listener's
        // queue.
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config";

    public void Dispose()
    {
        // Cancelling comes first so that waiting tasks end by cancellation. A task that asks for
        // the token after its source is disposed gets an ObjectDisposedException, which both catch
        // blocks expect.
        _stopping.Cancel();
        _listener.Stop();
        _listener.Dispose();
        _stopping.Dispose();
    }

    private async Task ServeAsync()
    {
        try
        {
            while (!_stopping.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stopping.Token).ConfigureAwait(false);
                // Not awaited, so a connection that hangs does not keep the next one from being
                // accepted.
                _ = Task.Run(() => AnswerAsync(client));
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The test is over.
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // The request is read to its end even though its content is ignored: closing a
                // socket with unread data can reset the connection and lose the answer.
                await ReadRequestAsync(stream).ConfigureAwait(false);
                if (_mode == ConfigServerMode.Hang)
                {
                    // This wait ends only by cancellation, which throws, so the code below never
                    // runs in this mode.
                    await Task.Delay(Timeout.Infinite, _stopping.Token).ConfigureAwait(false);
                }

                if (_mode == ConfigServerMode.AnswerLate)
                {
                    await Task.Delay(TimeSpan.FromSeconds(1.5), _stopping.Token).ConfigureAwait(false);
                }

                // A body of 90 bytes is announced as 90 but cut after 30. The body must not be
                // empty, or nothing would be missing from the answer.
                var sent = _mode == ConfigServerMode.CloseMidAnswer ? _body.Length / 3 : _body.Length;
                var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {_body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stopping.Token).ConfigureAwait(false);
                await stream.WriteAsync(_body.AsMemory(0, sent), _stopping.Token).ConfigureAwait(false);
                await stream.FlushAsync(_stopping.Token).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is OperationCanceledException or IOException or ObjectDisposedException)
            {
                // The game hung up first, or the test is over.
            }
        }
    }

    // The headers, then as many body bytes as they announce.
    private static async Task ReadRequestAsync(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int headEnd;
        while ((headEnd = HeadEnd(received)) < 0)
        {
            var read = await stream.ReadAsync(buffer).ConfigureAwait(false);
            // Zero bytes mean that the client has closed its side, so no more of the request can
            // come.
            if (read == 0)
            {
                return;
            }

            received.AddRange(buffer.AsSpan(0, read));
        }

        var head = Encoding.ASCII.GetString([.. received.Take(headEnd)]);
        var lengthLine = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        // A request without the header, such as a plain GET, has length 0 and skips the loop
        // below.
        var length = lengthLine is null ? 0 : int.Parse(lengthLine["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        // The last read may already have brought part of the body. With 100 bytes received and the
        // head ending at 80, the blank line takes 4 and 16 belong to the body.
        var body = received.Count - headEnd - 4;
        while (body < length)
        {
            var read = await stream.ReadAsync(buffer).ConfigureAwait(false);
            if (read == 0)
            {
                return;
            }

            body += read;
        }
    }

    /// <summary>
    /// Gives the index of the first byte of the blank line, or -1 while it has not fully arrived:
    /// "GET / HTTP/1.1" followed by two line ends gives 14. The search covers all bytes received so
    /// far, so a separator split between two reads is still found.
    /// </summary>
    private static int HeadEnd(List<byte> received)
    {
        for (var i = 0; i + 3 < received.Count; i++)
        {
            if (received[i] == '\r' && received[i + 1] == '\n' && received[i + 2] == '\r' && received[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}
