using System.Net.Http.Headers;
using System.Text;
using Engine.Hosting;

namespace Engine.Net;

/// <summary>
/// An asynchronous web request for bytes or text. It runs off the main thread and reports back on it:
/// the operation that <see cref="Send"/> returns finishes, and the results appear, at a frame's event step.
/// </summary>
public sealed class WebRequest
{
    private readonly List<(string Name, string Value)> headers = [];
    private readonly byte[]? body;
    private readonly string? contentType;
    private WebRequestOperation? operation;

    private WebRequest(string url, HttpMethod method, byte[]? body, string? contentType)
    {
        Url = url;
        Method = method.Method;
        this.body = body;
        this.contentType = contentType;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds the whole request may take; 0 waits without limit.</summary>
    public int TimeoutSeconds { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>Null after a successful request; otherwise what went wrong (refused, timed out, an error status).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when none was received.</summary>
    public long ResponseCode { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null, null);

    public static WebRequest Post(string url, byte[] data, string contentType = "application/octet-stream") =>
        new(url, HttpMethod.Post, data, contentType);

    public static WebRequest Post(string url, string text, string contentType = "text/plain; charset=utf-8") =>
        new(url, HttpMethod.Post, Encoding.UTF8.GetBytes(text), contentType);

    public void SetRequestHeader(string name, string value)
    {
        if (operation is not null)
            throw new InvalidOperationException("headers cannot change once the request is sent");
        headers.Add((name, value));
    }

    /// <summary>Starts the request once; later calls return the same operation.</summary>
    public WebRequestOperation Send()
    {
        if (operation is not null)
            return operation;
        operation = new WebRequestOperation(this);
        _ = RunAsync(operation);
        return operation;
    }

    private async Task RunAsync(WebRequestOperation op)
    {
        string? error = null;
        long code = 0;
        byte[] data = [];
        using var timeout = TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds)) : new CancellationTokenSource();
        try
        {
            using HttpRequestMessage request = BuildRequest();
            using HttpResponseMessage response = await HttpClients.Shared.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            code = (int)response.StatusCode;
            data = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                error = $"HTTP/1.1 {code} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            error = "Request timeout";
        }
        catch (Exception e) when (e is HttpRequestException or HttpGetException or IOException or InvalidOperationException or FormatException)
        {
            error = e.Message;
        }
        FrameLoop.Post(() =>
        {
            Error = error;
            ResponseCode = code;
            Bytes = data;
            IsDone = true;
            op.Finish();
        });
    }

    private HttpRequestMessage BuildRequest()
    {
        var request = new HttpRequestMessage(new HttpMethod(Method), HttpClients.ParseAddress(Url));
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType!);
        }
        foreach ((string name, string value) in headers)
        {
            if (!request.Headers.TryAddWithoutValidation(name, value))
                request.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return request;
    }
}
