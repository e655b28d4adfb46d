namespace Engine;

/// <summary>Fetches documents for <see cref="Web.Get"/>; the host chooses the implementation.</summary>
public interface IWebClient
{
    /// <summary>
    /// Starts one GET of <paramref name="address"/> (already checked: http, https or file) and returns at once; the
    /// request gives up after <paramref name="timeout"/> and refuses a body longer than <paramref name="maxBytes"/>.
    /// </summary>
    WebRequest Get(Uri address, TimeSpan timeout, int maxBytes);
}
