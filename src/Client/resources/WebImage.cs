namespace Corvane;

/// <summary>
/// Downloads an image for a web sprite: http and https addresses only, at most <see cref="MaxBytes"/> bytes,
/// and a decoded size of at most <see cref="MaxSide"/> pixels a side (checked by the caller from the header).
/// </summary>
internal static class WebImage
{
    public const int MaxBytes = 16 * 1024 * 1024;
    public const int MaxSide = 4096;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { MaxAutomaticRedirections = 5 })
    {
        MaxResponseContentBufferSize = MaxBytes,
        Timeout = TimeSpan.FromSeconds(30),
    };

    /// <summary>Why the address cannot be fetched, or null when it is an absolute http or https address.</summary>
    public static string? Problem(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
            return "not an absolute address";
        return uri.Scheme is "http" or "https" ? null : "only http and https addresses are fetched";
    }

    /// <summary>The body of a successful answer; throws with the reason for an error status or an oversized body.</summary>
    public static async Task<byte[]> FetchAsync(string url)
    {
        using HttpResponseMessage response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength is > MaxBytes)
            throw new HttpRequestException($"image is larger than {MaxBytes} bytes");
        await using Stream body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
                throw new HttpRequestException($"image is larger than {MaxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
