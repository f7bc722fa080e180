/*
 * Fetches an HTTP address into a file and reports through two events raised on thread-pool
 * threads. DownloadFileAsync checks its arguments on the caller's thread and then hands over to
 * Download, which waits for the headers, lets CopyBody stream the body to disk and raises the
 * completion event last. Bad arguments are thrown to the caller, while later download failures
 * arrive in that event. The time-outs are read while a download runs, so set them and the
 * keep-alive flag before starting one.
 */
using System.ComponentModel;
using System.Globalization;

/// <summary>
/// The platform's HTTP client with a keep-alive flag, a time-out for the answer and a time-out for each read,
/// applied to every request; downloads one address into a file with progress and completion reports.
/// </summary>
public sealed class MyWebClient : IDisposable
{
    private const int ChunkSize = 64 * 1024;

    private readonly HttpClient http;
    /// <summary>
    /// Belongs to the latest download: each start replaces it, and CancelAsync and Dispose cancel
    /// through it.
    /// </summary>
    private CancellationTokenSource? current;

    public MyWebClient()
    {
        // No proxy: the update talks to the CDN directly, whatever the environment names.
        http = new HttpClient(new SocketsHttpHandler { UseCookies = false, UseProxy = false }, disposeHandler: true)
        {
            // Turns off the client's own limit, so that TimeOut alone bounds the wait for the
            // headers.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public event EventHandler<QZDownloadProgressChangedEventArgs>? DownloadProgressChanged;

    public event AsyncCompletedEventHandler? DownloadFileCompleted;

    public bool KeepAlive { get; set; }

    /// <summary>
    /// Milliseconds to wait for the response headers; 0 or less sets no limit.
    /// </summary>
    public int TimeOut { get; set; }

    /// <summary>
    /// Milliseconds a single read of the body may take, not the whole transfer; 0 or less sets no
    /// limit.
    /// </summary>
    public int ReadWriteTimeout { get; set; }

    /// <summary>The request for an address, with the keep-alive flag applied; only HTTP addresses make one.</summary>
    public HttpRequestMessage GetWebRequest(Uri address)
    {
        // Scheme throws on a relative address, so IsAbsoluteUri has to be tested first.
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new NotSupportedException("not an HTTP address: " + address);
        var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.ConnectionClose = !KeepAlive;
        return request;
    }

    public void DownloadFileAsync(Uri address, string fileName)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(fileName);
        HttpRequestMessage request = GetWebRequest(address);
        var cancel = new CancellationTokenSource();
        current = cancel;
        // Nothing awaits this task, so Download catches a failure itself and hands it on in the
        // completion event.
        _ = Task.Run(() => Download(request, fileName, cancel));
    }

    public void CancelAsync() => current?.Cancel();

    public void Dispose()
    {
        current?.Cancel();
        http.Dispose();
    }

    private async Task Download(HttpRequestMessage request, string fileName, CancellationTokenSource cancel)
    {
        Exception? error = null;
        try
        {
            using (request)
            using (var answerTimer = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token))
            {
                // The timer's token goes only to the wait for the headers. The body gets
                // cancel.Token, so a long but steady transfer is not cut off by TimeOut.
                if (TimeOut > 0)
                    answerTimer.CancelAfter(TimeOut);
                HttpResponseMessage response;
                try
                {
                    response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, answerTimer.Token);
                }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    // Reached when the cancellation did not come from the caller, so it is
                    // reported as a time-out, not as a cancel.
                    throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"the answer timed out after {TimeOut} ms"));
                }
                using (response)
                {
                    if (!response.IsSuccessStatusCode)
                        throw new HttpRequestException(string.Create(CultureInfo.InvariantCulture,
                            $"http error:{(int)response.StatusCode}"), null, response.StatusCode);
                    await CopyBody(response, fileName, cancel.Token);
                }
            }
        }
        catch (Exception e)
        {
            error = e;
            // CopyBody has closed its file stream by now, which it opened without sharing, so the
            // partial file can be deleted.
            TryDelete(fileName);
        }
        // A cancelled download reports Cancelled and no error, whatever exception the cancel
        // caused, so a handler must test both before it uses the file.
        bool cancelled = cancel.IsCancellationRequested;
        DownloadFileCompleted?.Invoke(this, new AsyncCompletedEventArgs(cancelled ? null : error, cancelled, null));
    }

    private async Task CopyBody(HttpResponseMessage response, string fileName, CancellationToken cancel)
    {
        // -1 when the server names no length; the percentage then stays 0.
        long total = response.Content.Headers.ContentLength ?? -1;
        string? folder = Path.GetDirectoryName(fileName);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        await using Stream body = await response.Content.ReadAsStreamAsync(cancel);
        await using var file = new FileStream(fileName, FileMode.Create, FileAccess.Write, FileShare.None, ChunkSize, useAsync: true);
        byte[] buffer = new byte[ChunkSize];
        long received = 0;
        while (true)
        {
            int n = await WithTimeout(() => body.ReadAsync(buffer, cancel).AsTask(), cancel, ReadWriteTimeout, "a read");
            if (n == 0)
                break;
            await file.WriteAsync(buffer.AsMemory(0, n), cancel);
            received += n;
            // With 65536 of 200000 bytes received the percentage is 6553600 / 200000 = 32, the
            // fraction dropped. An exception from a handler fails the download.
            DownloadProgressChanged?.Invoke(this, new QZDownloadProgressChangedEventArgs
            {
                BytesReceived = received,
                TotalBytesToReceive = total,
                ProgressPercentage = total > 0 ? (int)(received * 100 / total) : 0,
            });
        }
    }

    private static async Task<T> WithTimeout<T>(Func<Task<T>> step, CancellationToken cancel, int milliseconds, string what)
    {
        Task<T> task = step();
        if (milliseconds <= 0)
            return await task;
        // The delay also ends when the caller cancels, so the branch below first tells a cancel
        // from a time-out.
        Task finished = await Task.WhenAny(task, Task.Delay(milliseconds, cancel));
        if (finished != task)
        {
            cancel.ThrowIfCancellationRequested();
            // The abandoned read may still fail later; reading its Exception marks that failure as
            // observed.
            _ = task.ContinueWith(t => t.Exception, TaskScheduler.Default);
            throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"{what} timed out after {milliseconds} ms"));
        }
        return await task;
    }

    private static void TryDelete(string fileName)
    {
        try
        {
            File.Delete(fileName);
        }
        catch (IOException)
        {
            // A partial file that cannot be removed is replaced by the next attempt.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }
}
