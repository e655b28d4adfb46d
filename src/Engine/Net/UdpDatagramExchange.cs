using System.Net;
using System.Net.Sockets;

namespace Engine;

/// <summary>The real exchange: a name lookup for IPv4 addresses, then a connected datagram socket with a receive time-out.</summary>
public sealed class UdpDatagramExchange : IDatagramExchange
{
    public static readonly UdpDatagramExchange Instance = new();

    public int Exchange(string host, int port, ReadOnlySpan<byte> request, Span<byte> reply, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(host) || port is < 1 or > 65535) return -1;
        try
        {
            // The socket is IPv4, so only an IPv4 answer of the lookup can be used.
            var addresses = IPAddress.TryParse(host, out var literal)
                ? [literal]
                : Dns.GetHostAddresses(host, AddressFamily.InterNetwork);
            IPAddress? address = null;
            foreach (var a in addresses)
                if (a.AddressFamily == AddressFamily.InterNetwork) { address = a; break; }
            if (address is null) return -1;
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveTimeout = Math.Max(1, (int)Math.Min(int.MaxValue, timeout.TotalMilliseconds));
            // Connected: datagrams from any other sender are dropped by the system.
            socket.Connect(new IPEndPoint(address, port));
            socket.Send(request);
            return socket.Receive(reply);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or ObjectDisposedException)
        {
            return -1;
        }
    }
}
