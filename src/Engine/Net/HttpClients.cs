namespace Engine.Net;

/// <summary>
/// The one HTTP client of the engine. Proxies are never used: every service the client talks to is named by
/// its address, and an environment proxy would reroute loopback traffic.
/// </summary>
internal static class HttpClients
{
    public static HttpClient Shared { get; } = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = true,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Only http and https addresses are fetched; anything else is refused before a connection is tried.</summary>
    public static Uri ParseAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new HttpGetException($"not an http or https address: {url}");
        return uri;
    }
}
