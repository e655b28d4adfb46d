using System.Net;
using System.Text;

namespace Engine;

/// <summary>
/// The real client: HTTP(S) through one shared <see cref="HttpClient"/> (a few redirects, never to another scheme),
/// files read off the main thread. Each request has its own time-out and body cap.
/// </summary>
public sealed class SystemWebClient : IWebClient
{
    public static readonly SystemWebClient Instance = new();

    private static readonly HttpClient s_http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each request carries its own time-out.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public WebRequest Get(Uri address, TimeSpan timeout, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(address);
        var cancel = new CancellationTokenSource(timeout);
        var request = new WebRequest(address, cancel);
        _ = Task.Run(() => Fetch(request, address, maxBytes, cancel));
        return request;
    }

    private static async Task Fetch(WebRequest request, Uri address, int maxBytes, CancellationTokenSource cancel)
    {
        try
        {
            if (address.IsFile) await ReadFile(request, address.LocalPath, maxBytes, cancel.Token).ConfigureAwait(false);
            else await ReadHttp(request, address, maxBytes, cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            request.Fail(0, "timed out");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request ends: a poller must never wait for one that cannot finish.
            request.Fail(0, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    private static async Task ReadHttp(WebRequest request, Uri address, int maxBytes, CancellationToken token)
    {
        using var response = await s_http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            request.Fail(status, "status " + status.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
        {
            request.Fail(status, "too long");
            return;
        }
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await ReadCapped(request, status, body, maxBytes, token).ConfigureAwait(false);
    }

    private static async Task ReadFile(WebRequest request, string path, int maxBytes, CancellationToken token)
    {
        if (!File.Exists(path))
        {
            request.Fail((int)HttpStatusCode.NotFound, "no such file");
            return;
        }
        await using var body = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        await ReadCapped(request, (int)HttpStatusCode.OK, body, maxBytes, token).ConfigureAwait(false);
    }

    // A body is read only up to the cap: a document that goes on past it is refused, not cut.
    private static async Task ReadCapped(WebRequest request, int status, Stream body, int maxBytes, CancellationToken token)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 81920)];
        using var collected = new MemoryStream();
        while (true)
        {
            int read = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) break;
            collected.Write(buffer, 0, read);
            if (collected.Length > maxBytes)
            {
                request.Fail(status, "too long");
                return;
            }
        }
        request.Succeed(status, Encoding.UTF8.GetString(collected.GetBuffer(), 0, (int)collected.Length));
    }
}
