using System.Net;
using System.Net.Sockets;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Support;

/// <summary>
/// A test of a dead server needs an address that stays dead while it runs. A port taken from the system and given
/// back at once, or only bound and not listened on, can be taken by any other program (on a busy machine, often
/// another test), and then it answers.
/// </summary>
public sealed class DownServerTests
{
    [Fact]
    public void The_down_address_refuses_connections_and_no_listener_can_take_it()
    {
        var port = new Uri(LoopbackHttpServer.DownUrl).Port;
        var intruder = new TcpListener(IPAddress.Loopback, port);
        intruder.Start();
        try
        {
            Assert.NotEqual(port, ((IPEndPoint)intruder.LocalEndpoint).Port);
            using var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            var refused = Assert.Throws<SocketException>(() => client.Connect(IPAddress.Loopback, port));
            Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        }
        finally
        {
            intruder.Stop();
        }
    }
}
