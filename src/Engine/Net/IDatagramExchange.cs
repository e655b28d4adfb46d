namespace Engine;

/// <summary>One request and one reply over UDP; the seam of time-server queries.</summary>
public interface IDatagramExchange
{
    /// <summary>
    /// Sends <paramref name="request"/> to an IPv4 address of <paramref name="host"/> at <paramref name="port"/> and
    /// waits up to <paramref name="timeout"/> for one datagram from there into <paramref name="reply"/>. The number of
    /// bytes received, or -1 on any failure (no address, socket error, no reply in time). Blocks the calling thread.
    /// </summary>
    int Exchange(string host, int port, ReadOnlySpan<byte> request, Span<byte> reply, TimeSpan timeout);
}
