namespace Engine;

/// <summary>
/// Document fetches through the host's <see cref="IWebClient"/> (<see cref="EngineOptions.WebClient"/>, else the real
/// one). Nothing waits: a request is polled once per frame.
/// </summary>
public static class Web
{
    public const float DefaultTimeoutSeconds = 10f;
    public const int DefaultMaxBytes = 64 * 1024;

    /// <summary>
    /// Starts a GET of an http, https or file address. Any other address is refused with a log line and answers a
    /// request that is done and failed, so a caller never needs a second path.
    /// </summary>
    public static WebRequest Get(string address, float timeoutSeconds = DefaultTimeoutSeconds, int maxBytes = DefaultMaxBytes)
    {
        var runtime = EngineRuntime.Require();
        if (!TryAddress(address, out var uri))
        {
            Log.Error($"Not fetched, not an http, https or file address: '{LogText.Safe(address)}'");
            var refused = new WebRequest(new Uri("about:blank"));
            refused.Fail(0, "refused address");
            return refused;
        }
        float seconds = float.IsFinite(timeoutSeconds) && timeoutSeconds > 0f ? timeoutSeconds : DefaultTimeoutSeconds;
        var client = runtime.Options.WebClient ?? SystemWebClient.Instance;
        return client.Get(uri, TimeSpan.FromSeconds(seconds), Math.Max(0, maxBytes));
    }

    /// <summary>Whether the text is an absolute address of a scheme <see cref="Get"/> fetches.</summary>
    public static bool TryAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme is not ("http" or "https" or "file")) return false;
        uri = parsed;
        return true;
    }
}
