/*
 * Fetches a web address synchronously and turns network failures, time-outs and error statuses
 * into HttpGetException. GetText decodes what GetBytes returns; GetBytes sends through the shared
 * client, checks the status and hands the open response to ReadBody. The shared client has no time
 * limit of its own, so the two cancellation sources made here are what bound the waiting.
 */
using System.Net;
using System.Text;

namespace Engine.Net;

/// <summary>
/// A blocking GET with keep-alive off: one time-out for the response (connect and headers) and another
/// for each read of the body, so a peer that answers slowly but steadily is not cut off.
/// </summary>
public static class HttpGet
{
    /// <summary>
    /// Either time-out may be -1 to wait without limit; 0 cancels at once.
    /// </summary>
    public const int DefaultTimeoutMilliseconds = 10000;

    /// <summary>The whole body as UTF-8 text (a byte-order mark is dropped); throws <see cref="HttpGetException"/> on any failure.</summary>
    public static string GetText(string url, int responseTimeoutMilliseconds = DefaultTimeoutMilliseconds,
        int readTimeoutMilliseconds = DefaultTimeoutMilliseconds)
    {
        byte[] body = GetBytes(url, responseTimeoutMilliseconds, readTimeoutMilliseconds);
        // A UTF-16 or UTF-32 byte-order mark in the body overrides the UTF-8 given here.
        using var reader = new StreamReader(new MemoryStream(body), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static byte[] GetBytes(string url, int responseTimeoutMilliseconds = DefaultTimeoutMilliseconds,
        int readTimeoutMilliseconds = DefaultTimeoutMilliseconds)
    {
        Uri uri = HttpClients.ParseAddress(url);
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        request.Headers.ConnectionClose = true;
        HttpResponseMessage response;
        using (var responseTimeout = new CancellationTokenSource(responseTimeoutMilliseconds))
        {
            try
            {
                // Returning at the headers keeps the body out of this time-out; otherwise the
                // whole download would have to fit in it.
                response = HttpClients.Shared.Send(request, HttpCompletionOption.ResponseHeadersRead, responseTimeout.Token);
            }
            catch (OperationCanceledException e)
            {
                throw new HttpGetException("The operation has timed out.", 0, e);
            }
            catch (HttpRequestException e)
            {
                throw new HttpGetException(e.Message, 0, e);
            }
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                int code = (int)response.StatusCode;
                // Only this failure carries a status code; the others pass 0 because no usable
                // answer was completed.
                throw new HttpGetException($"The remote server returned an error: ({code}) {Reason(response)}.", code);
            }
            return ReadBody(response, readTimeoutMilliseconds);
        }
    }

    private static byte[] ReadBody(HttpResponseMessage response, int readTimeoutMilliseconds)
    {
        try
        {
            using Stream stream = response.Content.ReadAsStream();
            var body = new MemoryStream();
            byte[] buffer = new byte[16 * 1024];
            while (true)
            {
                // A fresh source for each read restarts the clock: at 10000 ms, five chunks
                // arriving 8 seconds apart take 40 seconds and still succeed. Zero bytes read
                // marks the end of the body.
                using var readTimeout = new CancellationTokenSource(readTimeoutMilliseconds);
                int read = stream.ReadAsync(buffer, readTimeout.Token).AsTask().GetAwaiter().GetResult();
                if (read == 0)
                    return body.ToArray();
                body.Write(buffer, 0, read);
            }
        }
        catch (OperationCanceledException e)
        {
            throw new HttpGetException("The operation has timed out.", 0, e);
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            // A connection broken midway discards the bytes gathered so far, so callers never get
            // a partial body.
            throw new HttpGetException(e.Message, 0, e);
        }
    }

    /// <summary>
    /// The reason phrase may be empty, as HTTP/2 sends none; 404 then reads "NotFound", and a code
    /// without an enum name prints as its number.
    /// </summary>
    private static string Reason(HttpResponseMessage response) =>
        response.ReasonPhrase is { Length: > 0 } phrase ? phrase : ((HttpStatusCode)response.StatusCode).ToString();
}
