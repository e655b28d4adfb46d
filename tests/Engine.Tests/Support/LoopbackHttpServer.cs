using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port for fetch tests: it reads each request's head and writes the bytes
/// the test gives for it, or keeps the connection open without a word (a server that never answers). It serves at
/// most a few connections and stops when disposed.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]?> _respond;
    // Connections open now: the one being served and those left without an answer; disposal closes them all.
    private readonly List<TcpClient> _held = new();
    private readonly Thread _thread;
    private readonly SemaphoreSlim _requests = new(0);
    private int _count;

    /// <param name="respond">From the request line ("GET /path HTTP/1.1") to the raw response, or null to never answer.</param>
    public LoopbackHttpServer(Func<string, byte[]?> respond, int maxConnections = 8)
    {
        _respond = respond;
        _listener.Start();
        _thread = new Thread(() => Serve(maxConnections)) { IsBackground = true, Name = "loopback http" };
        _thread.Start();
    }

    /// <summary>A server that answers every request with the same status and body.</summary>
    public static LoopbackHttpServer Answering(int status, string body) => new(_ => Response(status, body));

    /// <summary>A server that accepts and never answers.</summary>
    public static LoopbackHttpServer Silent() => new(_ => null);

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path = "/version.txt") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Requests whose head was read so far.</summary>
    public int RequestCount => Volatile.Read(ref _count);

    /// <summary>Waits (at most <paramref name="timeout"/>) until one more request head has come in.</summary>
    public bool WaitForRequest(TimeSpan timeout) => _requests.Wait(timeout);

    /// <summary>A whole response; without a length the body runs to the end of the connection.</summary>
    public static byte[] Response(int status, string body, bool withLength = true)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder($"HTTP/1.1 {status} Status\r\nContent-Type: text/plain\r\nConnection: close\r\n");
        if (withLength) head.Append("Content-Length: ").Append(bytes.Length).Append("\r\n");
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. bytes];
    }

    private void Serve(int maxConnections)
    {
        for (int served = 0; served < maxConnections; served++)
        {
            TcpClient client;
            try { client = _listener.AcceptTcpClient(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            lock (_held) _held.Add(client);
            try
            {
                var stream = client.GetStream();
                stream.ReadTimeout = 5000;
                string line = ReadHead(stream);
                Interlocked.Increment(ref _count);
                _requests.Release();
                var answer = _respond(line);
                if (answer is null) continue;
                stream.Write(answer);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
            lock (_held) _held.Remove(client);
            client.Dispose();
        }
    }

    private static string ReadHead(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < 16 * 1024 && stream.Read(one, 0, 1) == 1)
        {
            head.Append((char)one[0]);
            if (head.Length >= 4 && head[^1] == '\n' && head[^2] == '\r' && head[^3] == '\n' && head[^4] == '\r') break;
        }
        string text = head.ToString();
        int end = text.IndexOf("\r\n", StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held) c.Dispose();
            _held.Clear();
        }
        _thread.Join(5000);
        _requests.Dispose();
    }
}
